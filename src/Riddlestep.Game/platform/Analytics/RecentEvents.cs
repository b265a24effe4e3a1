namespace Riddlestep.Game.Platform.Analytics;

/// <summary>The names of the last few analytics events, newest last, for the service console. Recording allocates nothing.</summary>
public sealed class RecentEvents
{
    readonly string[] _names;
    int _next;

    public RecentEvents(int capacity = 10) => _names = new string[capacity];

    public int Capacity => _names.Length;

    /// <summary>Events recorded so far in the run.</summary>
    public int Total { get; private set; }

    public int Count => Math.Min(Total, _names.Length);

    /// <summary>The <paramref name="index"/>-th of the kept events, 0 the oldest.</summary>
    public string this[int index] => _names[(_next - Count + index + _names.Length) % _names.Length];

    public void Add(string name)
    {
        _names[_next] = name;
        _next = (_next + 1) % _names.Length;
        Total++;
    }
}
