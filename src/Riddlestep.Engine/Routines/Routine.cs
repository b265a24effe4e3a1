namespace Riddlestep.Engine.Routines;

using System.Collections;
using Riddlestep.Engine.Scenes;

/// <summary>
/// A running routine: a resumable sequence started on a component. It can wait for a number of seconds
/// (<see cref="WaitForSeconds"/>), for the next frame (<c>yield return null</c>), for an
/// <see cref="AsyncOperation"/>, for another routine, or run a nested enumerator.
/// It ends when it finishes, is stopped, or its owner's object is deactivated or destroyed.
/// </summary>
public sealed class Routine
{
    readonly Stack<IEnumerator> _stack = new();

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        Body = body;
        _stack.Push(body);
    }

    public Component Owner { get; }

    internal IEnumerator Body { get; }

    public bool IsRunning { get; private set; } = true;

    // What the routine is waiting for.
    internal int ResumeFrame;
    internal double ResumeTime;
    internal AsyncOperation? WaitOperation;
    internal Routine? WaitRoutine;
    internal Func<bool>? WaitCondition;

    public void Stop()
    {
        IsRunning = false;
        _stack.Clear();
        WaitOperation = null;
        WaitRoutine = null;
        WaitCondition = null;
    }

    internal bool IsReady(int frame, double time)
    {
        if (frame < ResumeFrame || time < ResumeTime) return false;
        if (WaitOperation is not null && !WaitOperation.IsDone) return false;
        if (WaitRoutine is not null && WaitRoutine.IsRunning) return false;
        if (WaitCondition is not null && !WaitCondition()) return false;
        return true;
    }

    /// <summary>Advances to the next wait. Returns false when the routine has ended.</summary>
    internal bool Advance(int frame, double time)
    {
        WaitOperation = null;
        WaitRoutine = null;
        WaitCondition = null;
        while (IsRunning && _stack.Count > 0)
        {
            var top = _stack.Peek();
            if (!top.MoveNext())
            {
                _stack.Pop();
                continue;
            }
            if (!IsRunning) return false;
            // Every wait resumes on a later frame, never in the frame it was made.
            ResumeFrame = frame + 1;
            ResumeTime = 0;
            switch (top.Current)
            {
                case null:
                    return true;
                case WaitForSeconds wait:
                    ResumeTime = time + wait.Seconds;
                    return true;
                case AsyncOperation op:
                    WaitOperation = op;
                    return true;
                case Routine other:
                    WaitRoutine = other;
                    return true;
                case WaitUntil until:
                    WaitCondition = until.Condition;
                    return true;
                case IEnumerator nested:
                    _stack.Push(nested);
                    continue;
                default:
                    return true;
            }
        }
        IsRunning = false;
        return false;
    }
}

/// <summary>Wait inside a routine for a number of seconds of frame time.</summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds) => Seconds = seconds;

    public float Seconds { get; }
}

/// <summary>Wait inside a routine until a condition holds (checked once per frame).</summary>
public sealed class WaitUntil
{
    public WaitUntil(Func<bool> condition) => Condition = condition;

    public Func<bool> Condition { get; }
}
