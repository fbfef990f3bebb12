/*
 * Checks coroutine waits and delayed calls under different time scales, and what cancelling,
 * destroying the owner or an exception does to them. The constructor runs one frame so that the
 * owner is already going when a test hands it work. Sequences note their progress in marks, and
 * tests compare the order and the times.
 */
using System.Collections;
using Dunebolt.Engine.Core;
using Dunebolt.Engine.Hosting;

namespace Dunebolt.Tests.Engine.Core;

public sealed class TimedSequenceTests : SceneTest
{
    readonly Probe owner;
    readonly List<(string what, double at)> marks = new();

    public TimedSequenceTests()
    {
        Load("timers");
        owner = new GameObject("owner").AddComponent<Probe>();
        host.Frame();
    }

    /// <summary>
    /// Stamped in real time, so that the effect of the time scale on a wait can be seen.
    /// </summary>
    void Mark(string what) => marks.Add((what, GameTime.realtimeSinceStartup));

    IEnumerator Sequence()
    {
        Mark("begin");
        yield return Wait.Seconds(2f);
        Mark("after 2 s");
        yield return null;
        Mark("next frame");
        yield return Wait.EndOfFrame;
        Mark("end of frame");
        yield return Nested();
        Mark("after nested");
    }

    IEnumerator Nested()
    {
        yield return Wait.Seconds(1f);
        Mark("nested");
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.001f)]
    public void Waits_run_on_scaled_time(float scale)
    {
        GameTime.timeScale = scale;
        double start = GameTime.realtimeSinceStartup;
        owner.StartCoroutine(Sequence());
        // No frame has run yet: StartCoroutine itself carries the sequence to its first yield.
        Assert.Equal("begin", marks[0].what);
        // The waits add up to 3 scaled seconds, which at scale 0.001 is 3000 real seconds, hence
        // the very high frame cap.
        host.RunUntil(() => marks.Count == 6, maxFrames: 2_000_000);
        Assert.Equal(["begin", "after 2 s", "next frame", "end of frame", "nested", "after nested"], marks.Select(m => m.what));
        double realFor2s = marks[1].at - start;
        // At scale 1 this allows 1.95 to 2.05 real seconds, at 0.001 it allows 1950 to 2050.
        Assert.InRange(realFor2s, 2.0 / scale - 0.05 / scale, 2.0 / scale + 0.05 / scale);
        // The frame after the 2 s mark, then the same frame's end.
        Assert.Equal(marks[1].at + HeadlessHost.FrameSeconds, marks[2].at, 6);
        Assert.Equal(marks[2].at, marks[3].at, 6);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.001f)]
    public void Delayed_call_runs_once_after_its_scaled_delay_and_keeps_its_name(float scale)
    {
        GameTime.timeScale = scale;
        double start = GameTime.time;
        int calls = 0;
        void ppp() => calls++;
        owner.Invoke(ppp, 3f);
        Assert.True(owner.IsInvoking("ppp"));
        host.RunUntil(() => calls > 0, maxFrames: 2_000_000);
        // The call fires in the first frame at or past its due time, so it may be late by up to
        // one scaled frame; the last term allows for rounding.
        Assert.InRange(GameTime.time - start, 3.0, 3.0 + HeadlessHost.FrameSeconds * scale + 1e-6);
        host.RunFrames(10);
        Assert.Equal(1, calls);
        Assert.False(owner.IsInvoking("ppp"));
    }

    [Fact]
    public void Cancelled_call_and_destroyed_owner_run_nothing()
    {
        int calls = 0;
        void idle() => calls++;
        // Delayed calls add 1 and the coroutine adds 100, so a wrong total tells which kind ran.
        // One call is cancelled by name, the others lose their owner, and the second run below
        // outlasts both the 0.5 and the 0.2 delay.
        owner.Invoke(idle, 0.5f);
        owner.CancelInvoke("idle");
        var other = new GameObject("other").AddComponent<Probe>();
        other.Invoke(idle, 0.5f);
        other.StartCoroutine(Counting(() => calls += 100));
        GameObject.Destroy(other.gameObject);
        host.RunSeconds(1f);
        Assert.Equal(0, calls);
    }

    static IEnumerator Counting(Action a)
    {
        yield return Wait.Seconds(0.2f);
        a();
    }

    [Fact]
    public void A_failing_sequence_is_logged_and_stopped_without_stopping_the_game()
    {
        owner.StartCoroutine(Failing());
        host.RunFrames(3);
        Assert.True(Log.Contains("boom", LogLevel.Error));
    }

    static IEnumerator Failing()
    {
        // Yielding first moves the exception out of StartCoroutine and into a frame run by the
        // host, which must log it and carry on.
        yield return null;
        throw new InvalidOperationException("boom");
    }
}
