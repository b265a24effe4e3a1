namespace Riddlestep.Host.Cli;

using Riddlestep.Game.Platform.Ads;

/// <summary>Checks the values of --set KEY=VALUE against the keys of the simulated services.</summary>
public static class AdSettingArguments
{
    /// <summary>The pairs in order; a <see cref="UsageException"/> names the first key or value that is refused.</summary>
    public static IReadOnlyList<KeyValuePair<string, string>> Parse(IReadOnlyList<string> assignments)
    {
        var pairs = new List<KeyValuePair<string, string>>(assignments.Count);
        foreach (var assignment in assignments)
        {
            if (AdSettingKeys.Check(assignment, out var key, out var value) is { } problem) throw new UsageException("option --set: " + problem);
            pairs.Add(new KeyValuePair<string, string>(key, value));
        }
        return pairs;
    }
}
