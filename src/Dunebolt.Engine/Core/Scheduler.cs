/*
 * Runs coroutines and delayed calls on behalf of the components that own them. RunDue first makes
 * the calls whose time has come, then resumes sequences whose wait is over; RunEndOfFrame resumes
 * those that asked for the end of the frame. Advance does the stepping for both passes and for
 * Start, and records on the coroutine what it waits for next. Stopping and cancelling just set
 * flags, so they may happen in the middle of a pass; flagged entries are removed once a pass has
 * finished its loop.
 */
using System.Collections;

namespace Dunebolt.Engine.Core;

/// <summary>Steps timed sequences and delayed calls on the main thread, on scaled game time.</summary>
public sealed class Scheduler
{
    readonly List<Coroutine> routines = new();
    readonly List<DelayedCall> calls = new();
    long callSerial;

    public static Scheduler Current { get; internal set; } = new();

    sealed class DelayedCall
    {
        public required Component Owner;
        public required Action Call;
        public required string Name;
        public double At;
        public float Period;
        public long Serial;
        public bool Cancelled;
    }

    internal int RunningCount => routines.Count(r => !r.finished);

    /// <summary>
    /// Runs the sequence up to its first wait before returning, so one without waits comes back
    /// finished. It is listed first so that StopAll can reach it during that step.
    /// </summary>
    public Coroutine Start(Component owner, IEnumerator routine)
    {
        var c = new Coroutine(owner, routine);
        routines.Add(c);
        Advance(c);
        return c;
    }

    public void StopAll(Component owner)
    {
        foreach (var r in routines)
            if (r.owner == owner)
                r.finished = true;
        foreach (var d in calls)
            if (d.Owner == owner)
                d.Cancelled = true;
    }

    /// <summary>
    /// A negative delay counts as zero, and a period of zero or less makes the call run once.
    /// Serial keeps calls due at the same moment in the order they were requested.
    /// </summary>
    public void Invoke(Component owner, Action call, float delay, float period) =>
        calls.Add(new DelayedCall
        {
            Owner = owner,
            Call = call,
            Name = NameOf(call),
            At = GameTime.time + Math.Max(0, delay),
            Period = period,
            Serial = callSerial++,
        });

    /// <summary>The operation's own name, also for a local function (compiled as "&lt;Outer&gt;g__name|n").</summary>
    public static string NameOf(Delegate call)
    {
        // A local function whose compiled name contains g__Fire|3_0 yields Fire, the text between
        // the marker and the bar.
        var n = call.Method.Name;
        int start = n.IndexOf("g__", StringComparison.Ordinal);
        if (start < 0)
            return n;
        start += 3;
        int end = n.IndexOf('|', start);
        return end < 0 ? n[start..] : n[start..end];
    }

    /// <summary>
    /// A null name cancels every call of the owner. The flag also stops a call already gathered for
    /// the current round.
    /// </summary>
    public void CancelInvoke(Component owner, string? name)
    {
        foreach (var d in calls)
            if (d.Owner == owner && (name == null || d.Name == name))
                d.Cancelled = true;
    }

    /// <summary>
    /// A one-shot call is flagged before it runs, so from inside itself this returns false unless
    /// another call of that name is waiting; a repeating one still counts.
    /// </summary>
    public bool IsInvoking(Component owner, string name)
    {
        foreach (var d in calls)
            if (!d.Cancelled && d.Owner == owner && d.Name == name)
                return true;
        return false;
    }

    /// <summary>Runs the delayed calls that are due (in due order), then resumes the sequences that are ready.</summary>
    internal void RunDue()
    {
        RunDueCalls();
        // Sequences started during the loop already ran their first step in Start, so the fixed
        // count leaves them for a later pass.
        int count = routines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = routines[i];
            if (r.finished || r.atEndOfFrame || !Alive(r))
                continue;
            // An inactive object pauses its sequences without ending them, while the clocks they
            // wait on keep running.
            if (!r.owner.gameObject.activeInHierarchy)
                continue;
            if (r.readyFrame > GameTime.frameCount || r.resumeAt > GameTime.time || r.resumeAtReal > GameTime.realtimeSinceStartup)
                continue;
            if (r.until != null && !r.until())
                continue;
            Advance(r);
        }
        routines.RemoveAll(static r => r.finished);
    }

    readonly List<DelayedCall> due = new();
    static readonly Comparison<DelayedCall> byDueTime = (a, b) =>
        a.At != b.At ? a.At.CompareTo(b.At) : a.Serial.CompareTo(b.Serial);

    void RunDueCalls()
    {
        if (calls.Count == 0)
            return;
        // Calls made by calls wait for the next round, so a zero-delay self-rescheduling call cannot spin.
        due.Clear();
        foreach (var d in calls)
            if (!d.Cancelled && d.At <= GameTime.time)
                due.Add(d);
        if (due.Count == 0)
            return;
        due.Sort(byDueTime);
        foreach (var d in due)
        {
            // An earlier call in this round may have cancelled this one or destroyed its owner.
            if (d.Cancelled || d.Owner.Destroyed)
                continue;
            // The next time is set before the call, so a call can cancel its own repeats. Adding
            // to the due time rather than to the current time keeps the rhythm: due at 1.0 with
            // period 0.5 but run at 1.2, it is next due at 1.5.
            if (d.Period > 0)
                d.At += d.Period;
            else
                d.Cancelled = true;
            d.Call();
        }
        due.Clear();
        calls.RemoveAll(static d => d.Cancelled || d.Owner.Destroyed);
    }

    internal void RunEndOfFrame()
    {
        int count = routines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = routines[i];
            if (!r.atEndOfFrame || r.finished || !Alive(r))
                continue;
            // Cleared before advancing, because Advance sets it again if the sequence waits for
            // another end of frame.
            r.atEndOfFrame = false;
            Advance(r);
        }
        routines.RemoveAll(static r => r.finished);
    }

    /// <summary>
    /// Also marks the sequence of a destroyed owner as finished, so that the sweep after the loop
    /// drops it.
    /// </summary>
    static bool Alive(Coroutine r)
    {
        if (r.owner.Destroyed)
            r.finished = true;
        return !r.finished;
    }

    /// <summary>
    /// The stack holds nested sequences with the innermost on top. A nested one starts at once, and
    /// when it ends its parent continues without losing a frame. An exception ends the whole stack
    /// and is logged, so other sequences keep running.
    /// </summary>
    static void Advance(Coroutine r)
    {
        // A condition left from the previous wait would otherwise hold up the next one too.
        r.until = null;
        while (r.stack.Count > 0)
        {
            var top = r.stack.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception e)
            {
                r.finished = true;
                Log.Error($"Timed sequence of {r.owner} failed: {e}");
                return;
            }
            // The step may have stopped its own sequence, for example through StopAll.
            if (r.finished)
                return;
            if (!more)
            {
                r.stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case IEnumerator nested:
                    r.stack.Push(nested);
                    continue;
                case Wait.SecondsWait s:
                    r.resumeAt = GameTime.time + s.Duration;
                    // A zero wait at frame 10 is ready at frame 11, so it cannot resume within the
                    // same frame; a positive wait depends on time alone.
                    r.readyFrame = GameTime.frameCount + (s.Duration <= 0 ? 1 : 0);
                    return;
                case Wait.RealSecondsWait rs:
                    r.resumeAtReal = GameTime.realtimeSinceStartup + rs.Duration;
                    return;
                case Wait.EndOfFrameWait:
                    r.atEndOfFrame = true;
                    return;
                case Wait.UntilWait u:
                    r.until = u.Condition;
                    r.readyFrame = GameTime.frameCount + 1;
                    return;
                default:
                    // Any other yielded value, null included, waits one frame.
                    r.readyFrame = GameTime.frameCount + 1;
                    return;
            }
        }
        r.finished = true;
    }
}
