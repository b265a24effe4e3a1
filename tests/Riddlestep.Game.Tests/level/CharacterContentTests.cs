/*
 * Loads each character listed in Rigs.Names and checks that it has the animations, events,
 * reaction lengths and second skin that levels rely on, so a name added to that list is tested
 * without further work here.
 */
namespace Riddlestep.Game.Tests.Level;

public sealed class CharacterContentTests
{
    public static TheoryData<string> Characters => new(Rigs.Names);

    [Theory]
    [MemberData(nameof(Characters))]
    public void Every_character_loads_with_the_animations_levels_play(string name)
    {
        var data = Rigs.Load(name);
        string[] needed = ["idle", "hit", "attack", "happy", "sad", "judge_yes", "judge_no", "judge_shrug"];
        var missing = needed.Where(a => data.FindAnimation(a) is null).ToList();
        // Compared with an empty list, so a failure names the missing animations.
        Assert.Equal(new List<string>(), missing);
        Assert.Contains(data.FindAnimation("attack")!.Events, e => e.Name == "attack");
        Assert.Contains(data.FindAnimation("hit")!.Events, e => e.Name == "soundfx");
        // The judging item waits 0.6, 0.767 and 0.667 s on these; each reaction fits its wait.
        Assert.Equal([0.6f, 0.767f, 0.667f], new[] { "judge_yes", "judge_no", "judge_shrug" }.Select(a => data.FindAnimation(a)!.Duration));
        Assert.True(data.Skins.Count >= 2, "a second skin to switch to");
    }
}
