/*
 * Runs level 1 in a full game and checks that an animation started on Granny brings up one
 * matching bubble above her head and the matching voice clip. A recording backend takes the place
 * of the sound output, so the test can read which clips were played.
 */
namespace Riddlestep.Game.Tests.Level;

using Riddlestep.Engine.Animation;
using Riddlestep.Engine.Audio;
using Riddlestep.Engine.Rendering;
using Riddlestep.Engine.Testing;
using Riddlestep.Game.Level;
using Riddlestep.TestKit;

public class CharacterReactionTests
{
    [Theory]
    [InlineData("happy", "emote_heart", "voice_granny_happy")]
    [InlineData("sad", "emote_frown", "voice_granny_sad")]
    [InlineData("hit", "emote_exclaim", "voice_granny_surprised")]
    [InlineData("judge_shrug", "emote_question", null)]
    [InlineData("sleep", "emote_sleep", null)]
    public void A_reaction_pops_its_bubble_over_the_head_and_says_it_in_the_characters_voice(string animation, string bubble, string? voice)
    {
        RecordingAudioBackend? heard = null;
        // The backend is swapped before the game starts, so it hears everything from the first
        // frame.
        using var game = new RunningGame(level: 1, beforeStart: app =>
        {
            heard = new RecordingAudioBackend(app.World.Time);
            AudioOutput.Of(app.World).Backend = heard;
        });
        game.Settle(10);
        var granny = game.Level.Transform.Find("Granny")!.GameObject.GetComponent<SkeletonAnimation>()!;
        var reactions = game.World.FindObjectOfType<CharacterReactions>()!;
        Assert.All(reactions.bubbles, b => Assert.False(b.ActiveSelf));

        granny.AnimationState.SetAnimation(0, animation, true);
        for (var i = 0; i < 20; i++) game.Frame();

        var shown = Assert.Single(reactions.bubbles, b => b.ActiveSelf);
        Assert.Equal(bubble, shown.GetComponent<SpriteRenderer>()!.sprite!.Name);
        // The bone's coordinates belong to the skeleton, so they are taken through Granny's
        // transform before they are compared with the bubble.
        var head = granny.Transform.TransformPoint(new System.Numerics.Vector3(granny.Skeleton.FindBone("head")!.WorldX, granny.Skeleton.FindBone("head")!.WorldY, 0));
        Assert.True(shown.Transform.Position.Y > head.Y + 0.5f, $"the bubble at {shown.Transform.Position} is not over the head at {head}");
        var voices = heard!.Plays.Where(p => p.Clip.Name.StartsWith("voice_", StringComparison.Ordinal)).Select(p => p.Clip.Name).ToList();
        // A null voice means that no voice clip may play at all.
        Assert.Equal(voice is null ? [] : [voice], voices);

        // The animation still loops, yet the bubble has to go away by itself.
        for (var i = 0; i < 90; i++) game.Frame();
        Assert.False(shown.ActiveSelf);
    }
}
