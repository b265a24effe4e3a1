namespace Riddlestep.Engine.Input;

/// <summary>
/// The open panels, bottom to top, and the one place the frame's actions go. A panel joins when it opens and
/// leaves when it closes. <see cref="InputAction.Back"/>, <see cref="InputAction.Confirm"/> and the focus moves
/// go to the top entry only, so Back closes the topmost panel and only that one; the others
/// (<see cref="InputAction.Mute"/>, <see cref="InputAction.Fullscreen"/>) go down from the top until one takes them.
/// Entries of a higher layer (<see cref="OverlayLayer"/>: ads over the game) stay above those of a lower one,
/// whenever they joined. Runs first in the pointer phase.
/// </summary>
public sealed class ActionStack : IWorldSystem
{
    /// <summary>The layer of panels and fields.</summary>
    public const int PanelLayer = 0;

    /// <summary>Above every panel: what covers the whole game, such as an ad.</summary>
    public const int OverlayLayer = 100;

    readonly List<(IActionHandler Handler, int Layer)> _entries = new();

    /// <summary>The world's stack, put in its declared place on first use.</summary>
    public static ActionStack Of(World world)
    {
        return world.Services.GetOrAdd(() => world.Systems.Placed(new ActionStack()));
    }

    /// <summary>Takes a handler off its world's stack, if the world has one (from a closing panel's OnDisable).</summary>
    public static void Leave(World? world, IActionHandler handler) => world?.Services.Get<ActionStack>()?.Remove(handler);

    public int Count => _entries.Count;

    /// <summary>The entry that gets Back, Confirm and the focus moves; null when none is open.</summary>
    public IActionHandler? Top => _entries.Count == 0 ? null : _entries[^1].Handler;

    /// <summary>Entry <paramref name="index"/>, counted from the bottom.</summary>
    public IActionHandler this[int index] => _entries[index].Handler;

    /// <summary>Puts a handler on top of its layer; one already on the stack moves there.</summary>
    public void Push(IActionHandler handler, int layer = PanelLayer)
    {
        Remove(handler);
        var at = _entries.Count;
        while (at > 0 && _entries[at - 1].Layer > layer) at--;
        _entries.Insert(at, (handler, layer));
    }

    public void Remove(IActionHandler handler)
    {
        for (var i = _entries.Count - 1; i >= 0; i--)
        {
            if (!ReferenceEquals(_entries[i].Handler, handler)) continue;
            _entries.RemoveAt(i);
            return;
        }
    }

    public bool Contains(IActionHandler handler)
    {
        for (var i = 0; i < _entries.Count; i++)
        {
            if (ReferenceEquals(_entries[i].Handler, handler)) return true;
        }
        return false;
    }

    public void Run(World world, float deltaTime)
    {
        var actions = world.Actions;
        for (var i = 0; i < ActionInput.Count; i++)
        {
            var action = (InputAction)i;
            if (!actions.WasAsked(action)) continue;
            if (Dispatch(action)) actions.Consume(action);
        }
    }

    /// <summary>Hands one action to the stack, as a frame does; true when an entry took it.</summary>
    public bool Dispatch(InputAction action)
    {
        if (_entries.Count == 0) return false;
        if (GoesToTopOnly(action)) return _entries[^1].Handler.OnAction(action);
        for (var i = _entries.Count - 1; i >= 0; i--)
        {
            // A handler that did not take the action may still have closed something: walk what is left.
            if (i >= _entries.Count) continue;
            if (_entries[i].Handler.OnAction(action)) return true;
        }
        return false;
    }

    static bool GoesToTopOnly(InputAction action) => action is not (InputAction.Mute or InputAction.Fullscreen);
}
