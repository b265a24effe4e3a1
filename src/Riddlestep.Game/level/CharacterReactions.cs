namespace Riddlestep.Game.Level;

using System.Numerics;
using Riddlestep.Engine.Animation;
using Riddlestep.Engine.Assets;
using Riddlestep.Engine.Audio;
using Riddlestep.Engine.Rendering;
using Riddlestep.Engine.Scenes;
using Riddlestep.Game.Audio;
using Riddlestep.Game.Data;

/// <summary>
/// What the characters of the level in play think, shown and heard as they react: when one starts a reaction
/// (a happy jump, a sad droop, a hit, falling asleep, a judge's yes, no or shrug) an emote bubble pops over its
/// head (♥, a frown, !, zZ, ?) and it says so in its own voice (its rig's happy, sad or surprised blip). The
/// levels' reactions need nothing of their own: the animation they set is the cue.
/// </summary>
public sealed class CharacterReactions : Component
{
    /// <summary>The bubbles, each a sprite with a <see cref="BoneFollower"/>; one is taken per reaction, the oldest first.</summary>
    public GameObject[] bubbles = [];

    /// <summary>How long a bubble stays up, in seconds.</summary>
    public float bubbleSeconds = 1.4f;

    /// <summary>Where over the head bone the bubble sits, in the rig's units.</summary>
    public Vector2 bubbleOffset = new(0.55f, 1.35f);

    public float voiceVolume = 0.8f;

    readonly List<SkeletonAnimation> _characters = new();
    readonly List<string?> _playing = new();
    readonly Dictionary<string, AudioClip?> _voices = new(StringComparer.Ordinal);
    readonly float[] _shownFor = new float[8];
    Level? _level;
    int _next;

    /// <summary>The reaction an animation shows, or null for one that shows none.</summary>
    public static Reaction? ReactionOf(string? animation) => animation switch
    {
        "happy" or "judge_yes" => Joy,
        "sad" or "judge_no" => Displeasure,
        "hit" => Surprise,
        "judge_shrug" => Puzzled,
        "sleep" => Asleep,
        _ => null,
    };

    static readonly Reaction Joy = new("emote_heart", "happy");
    static readonly Reaction Displeasure = new("emote_frown", "sad");
    static readonly Reaction Surprise = new("emote_exclaim", "surprised");
    static readonly Reaction Puzzled = new("emote_question", null);
    static readonly Reaction Asleep = new("emote_sleep", null);

    protected override void Start()
    {
        foreach (var bubble in bubbles) bubble.SetActive(false);
    }

    protected override void Update()
    {
        var dt = World.Time.DeltaTime;
        for (var i = 0; i < bubbles.Length && i < _shownFor.Length; i++)
        {
            if (_shownFor[i] <= 0) continue;
            _shownFor[i] -= dt;
            var bubble = bubbles[i];
            // A pop: it grows past full size and settles within a tenth of a second or so.
            var age = bubbleSeconds - _shownFor[i];
            var grow = age < 0.15f ? age / 0.15f * 1.15f : age < 0.25f ? 1.15f - (age - 0.15f) / 0.1f * 0.15f : 1f;
            bubble.Transform.LocalScale = new Vector3(grow, grow, 1);
            if (_shownFor[i] <= 0 || !Following(bubble)) bubble.SetActive(false);
        }
        var level = GameController.Instance?.currentLevel;
        if (!ReferenceEquals(level, _level)) Watch(level);
        for (var i = 0; i < _characters.Count; i++)
        {
            var character = _characters[i];
            var now = character.GameObject.ActiveInHierarchy ? character.AnimationState.Current?.Name : null;
            if (ReferenceEquals(now, _playing[i])) continue;
            _playing[i] = now;
            if (ReactionOf(now) is { } reaction) React(character, reaction);
        }
    }

    void Watch(Level? level)
    {
        _level = level;
        _characters.Clear();
        _playing.Clear();
        for (var i = 0; i < bubbles.Length; i++) Hide(i);
        if (level is null) return;
        foreach (var character in level.GetComponentsInChildren<SkeletonAnimation>(true))
        {
            _characters.Add(character);
            // What plays at the start is no reaction: only a change is.
            _playing.Add(character.AnimationState.Current?.Name);
        }
    }

    /// <summary>Shows <paramref name="reaction"/> over <paramref name="character"/> and plays its voice.</summary>
    public void React(SkeletonAnimation character, Reaction reaction)
    {
        if (bubbles.Length > 0)
        {
            var slot = _next;
            _next = (_next + 1) % Math.Min(bubbles.Length, _shownFor.Length);
            var bubble = bubbles[slot];
            if (bubble.GetComponent<SpriteRenderer>() is { } picture) picture.sprite = World.Services.Get<AssetLibrary>()?.Get<Sprite>(reaction.Bubble);
            if (bubble.GetComponent<BoneFollower>() is { } follower)
            {
                follower.skeleton = character;
                follower.boneName = "head";
                follower.offset = bubbleOffset;
            }
            bubble.Transform.LocalScale = new Vector3(0, 0, 1);
            bubble.SetActive(true);
            _shownFor[slot] = bubbleSeconds;
        }
        if (reaction.Mood is { } mood && GameData.Sound && Voice(character, mood) is { } clip) SoundManager.Instance.PlayOneShot(clip, false, false, voiceVolume, null);
    }

    AudioClip? Voice(SkeletonAnimation character, string mood)
    {
        var rig = character.skeletonData?.Name;
        if (rig is null) return null;
        var name = "voice_" + rig + "_" + mood;
        if (!_voices.TryGetValue(name, out var clip))
        {
            // Rigs without a voice of their own (a level's own creature) stay silent, asked once.
            clip = World.Services.Get<AssetLibrary>()?.Get<AudioClip>(name) is { IsPlayable: true } found ? found : null;
            _voices[name] = clip;
        }
        return clip;
    }

    static bool Following(GameObject bubble) => bubble.GetComponent<BoneFollower>()?.skeleton is { GameObject.IsAlive: true };

    void Hide(int slot)
    {
        if (slot < _shownFor.Length) _shownFor[slot] = 0;
        bubbles[slot].SetActive(false);
    }

    /// <summary>A reaction: its bubble's sprite and its voice's mood (null for none).</summary>
    public sealed record Reaction(string Bubble, string? Mood);
}
