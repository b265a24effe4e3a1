namespace Riddlestep.Tools.Report;

/// <summary>What the players did on one level.</summary>
/// <param name="Level">The level number, from 1.</param>
/// <param name="Started">Players who started the level at least once.</param>
/// <param name="Won">Players who won it at least once.</param>
/// <param name="WonWithoutHelp">Share of its winners who won it with no hint and no skip on it (0 to 1).</param>
/// <param name="Plays">Times the level was started, replays included.</param>
/// <param name="Hints">Hints granted on the level.</param>
/// <param name="Skips">Skips of the level.</param>
/// <param name="Replays">Replays: the replay button on the level, or a solved level played again.</param>
/// <param name="DropOff">Players whose last level it was.</param>
/// <param name="SolveTime">Seconds of the game's clock from the last start of the level to its win in the same session, over every such win.</param>
/// <param name="RefusedSolveTimes">Wins whose time from their start was impossible (below zero or over a day): not in <paramref name="SolveTime"/>.</param>
public sealed record LevelStats(
    int Level,
    long Started,
    long Won,
    double WonWithoutHelp,
    long Plays,
    long Hints,
    long Skips,
    long Replays,
    long DropOff,
    SolveTimes SolveTime,
    long RefusedSolveTimes = 0)
{
    /// <summary>Hints granted per start of the level.</summary>
    public double HintsPerPlay => Plays == 0 ? 0 : (double)Hints / Plays;

    /// <summary>Skips per start of the level.</summary>
    public double SkipsPerPlay => Plays == 0 ? 0 : (double)Skips / Plays;
}
