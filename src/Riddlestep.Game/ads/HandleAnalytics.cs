/// <summary>
/// The analytics component. Surface only for now: the analytics layer fills in the behaviour. Callers test
/// <see cref="Instance"/> for presence before each use.
/// </summary>
public sealed class HandleAnalytics : Component
{
    public static HandleAnalytics? Instance { get; private set; }

    public void LogEventWithString(string eventName, string child)
    {
    }
}
