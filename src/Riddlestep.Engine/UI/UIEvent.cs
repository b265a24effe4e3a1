namespace Riddlestep.Engine.UI;

/// <summary>A widget's list of handlers, called in the order they were added (a button's click list).</summary>
public sealed class UIEvent
{
    readonly List<Action> _handlers = new();

    public int Count => _handlers.Count;

    public void AddListener(Action handler) => _handlers.Add(handler);

    public void RemoveListener(Action handler) => _handlers.Remove(handler);

    public void RemoveAllListeners() => _handlers.Clear();

    public void Invoke()
    {
        for (var i = 0; i < _handlers.Count; i++) _handlers[i]();
    }
}

/// <summary>A widget's list of handlers that take a value (a toggle's change list, an input field's submit).</summary>
public sealed class UIEvent<T>
{
    readonly List<Action<T>> _handlers = new();

    public int Count => _handlers.Count;

    public void AddListener(Action<T> handler) => _handlers.Add(handler);

    public void RemoveListener(Action<T> handler) => _handlers.Remove(handler);

    public void RemoveAllListeners() => _handlers.Clear();

    public void Invoke(T value)
    {
        for (var i = 0; i < _handlers.Count; i++) _handlers[i](value);
    }
}
