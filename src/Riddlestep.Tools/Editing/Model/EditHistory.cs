namespace Riddlestep.Tools.Editing.Model;

/// <summary>
/// Undo and redo over whole states of the edited level (its text and what was selected), a bounded number of
/// steps deep: the oldest step goes when a new one would pass the bound. A new edit clears what could be redone.
/// </summary>
public sealed class EditHistory<TState>(int depth)
{
    readonly LinkedList<TState> _undo = new();
    readonly Stack<TState> _redo = new();

    public int Depth { get; } = depth;

    public int UndoCount => _undo.Count;

    public int RedoCount => _redo.Count;

    /// <summary>Records the state before an edit.</summary>
    public void Push(TState before)
    {
        _undo.AddLast(before);
        if (_undo.Count > Depth) _undo.RemoveFirst();
        _redo.Clear();
    }

    /// <summary>The state to go back to from <paramref name="current"/>, or false when there is none.</summary>
    public bool TryUndo(TState current, out TState state)
    {
        if (_undo.Last is not { } last)
        {
            state = current;
            return false;
        }
        _undo.RemoveLast();
        _redo.Push(current);
        state = last.Value;
        return true;
    }

    /// <summary>The state undone last, or false when there is none.</summary>
    public bool TryRedo(TState current, out TState state)
    {
        if (!_redo.TryPop(out state!))
        {
            state = current;
            return false;
        }
        _undo.AddLast(current);
        if (_undo.Count > Depth) _undo.RemoveFirst();
        return true;
    }

    public void Clear()
    {
        _undo.Clear();
        _redo.Clear();
    }
}
