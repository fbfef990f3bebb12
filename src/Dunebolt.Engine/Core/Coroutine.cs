using System.Collections;

namespace Dunebolt.Engine.Core;

/// <summary>A running timed sequence: an iterator stepped by the scheduler on scaled time.</summary>
public sealed class Coroutine
{
    internal readonly Stack<IEnumerator> stack = new();
    internal double resumeAt;
    internal double resumeAtReal;
    internal Func<bool>? until;
    internal bool atEndOfFrame;
    internal long readyFrame;

    internal Coroutine(Component owner, IEnumerator routine)
    {
        this.owner = owner;
        stack.Push(routine);
    }

    public Component owner { get; }
    public bool finished { get; internal set; }

    public void Stop() => finished = true;
}
