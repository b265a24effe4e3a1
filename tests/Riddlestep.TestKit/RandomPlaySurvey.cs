namespace Riddlestep.TestKit;

using Riddlestep.Game.Items;

/// <summary>How often a confused player's random play won one level: the runs, the wins and the winning seeds.</summary>
public sealed record RandomPlayShare(string File, int Runs, IReadOnlyList<int> WonSeeds)
{
    public int Wins => WonSeeds.Count;

    /// <summary>Wins per run, 0 to 1.</summary>
    public double Share => Runs == 0 ? 0 : (double)Wins / Runs;
}

/// <summary>
/// Plays each level with <see cref="RandomPlayer"/> for a fixed time under many seeds and counts the runs it
/// wins: the measure of a riddle that can be solved by chance. A trap restarts the level and the player goes
/// on with the new one, as a player would. Shared by the random-play test and the bench's randomplay command.
/// </summary>
public static class RandomPlaySurvey
{
    /// <summary>How long a confused player keeps trying one level.</summary>
    public const int DefaultSeconds = 20;

    /// <summary>The first level a confused player should not win by chance; the first ones teach the gestures.</summary>
    public const int FirstGuardedLevel = 4;

    /// <summary>At most this share of random runs may win a guarded level.</summary>
    public const double MaxShare = 0.25;

    /// <summary>True when seed <paramref name="seed"/>'s random play wins <paramref name="file"/> within <paramref name="seconds"/>.</summary>
    public static bool WinsByChance(string file, int seed, int seconds = DefaultSeconds)
    {
        using var run = new LevelRun(file);
        var player = new RandomPlayer(seed);
        var frames = (int)(seconds / LevelRun.FrameTime);
        for (var frame = 0; frame < frames; frame++)
        {
            player.BeforeFrame(run.World);
            run.Step();
            if (run.Level.IsWon) return true;
        }
        return false;
    }

    /// <summary>Plays seeds 1 to <paramref name="runs"/> on one level.</summary>
    public static RandomPlayShare Measure(string file, int runs, int seconds = DefaultSeconds)
    {
        var won = new List<int>();
        for (var seed = 1; seed <= runs; seed++)
        {
            if (WinsByChance(file, seed, seconds)) won.Add(seed);
        }
        return new RandomPlayShare(file, runs, won);
    }

    /// <summary>True when the level is past the teaching levels and random play wins it too often.</summary>
    public static bool TooLucky(RandomPlayShare share) =>
        LevelRun.LevelNumber(share.File) >= FirstGuardedLevel && share.Wins > share.Runs * MaxShare;
}
