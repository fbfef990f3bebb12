using Dunebolt.Engine.Core;
using Dunebolt.Engine.UI;
using Dunebolt.Progress;
using Dunebolt.Race.Records;
using Dunebolt.Race.Replay;
using Dunebolt.Results;

namespace Dunebolt.Race.Ghost;

/// <summary>
/// The best run of this race driving beside the player: a see-through buggy on the recorded line,
/// on the race's own clock, and at every waypoint the player passes the gap to it on the race display.
/// </summary>
public sealed class GhostRunner : Component
{
    public Race_Manager race = null!;
    public Rewards rewards = null!;
    public RunRecording run = null!;
    /// <summary>The gap on the race display.</summary>
    public Text gap = null!;

    /// <summary>The race, its result screen, the best run to drive and the race display's gap text.</summary>
    public void Bind(Race_Manager race, Rewards rewards, RunRecording run, Text gap)
    {
        this.race = race;
        this.rewards = rewards;
        this.run = run;
        this.gap = gap;
    }

    RunPuppet? ghost;
    int lastLap, lastWaypoint;
    float shownAt = float.NegativeInfinity;

    /// <summary>The latest gap, seconds (negative: the player is ahead); null before the first waypoint.</summary>
    public float? lastGap { get; private set; }

    /// <summary>How many waypoint gaps the race display has shown.</summary>
    public int gapsShown { get; private set; }

    protected override void OnStart()
    {
        ghost = RunPuppet.Build(run.cars[0], "Ghost", GhostRules.SeeThrough);
        gap.gameObject.SetActive(false);
        Pose();
    }

    protected override void OnLateUpdate()
    {
        if (ghost == null)
            return;
        // The result screen is the player's alone.
        if (rewards.mutesound)
        {
            ghost.Show(false);
            gap.gameObject.SetActive(false);
            return;
        }
        Pose();
        WatchWaypoints();
        if (gap.gameObject.activeSelf)
        {
            float age = GameTime.timeSinceLevelLoad - shownAt;
            gap.color = gap.color.WithAlpha(age < GhostRules.GapBrightSeconds ? 1f : 0.75f);
        }
    }

    /// <summary>Race time: seconds since the start signal, counting up to 0 through the countdown.</summary>
    float? Now()
    {
        float now = GameTime.timeSinceLevelLoad;
        var events = RaceEvents.All;
        for (int i = events.Count - 1; i >= 0; i--)
            if (events[i].kind == "start")
                return now - events[i].time;
        foreach (var e in events)
            if (e.kind == "countdown")
                return now - e.time - RunRecorder.CountdownSeconds;
        return null;
    }

    void Pose()
    {
        float t = Now() ?? run.firstTime;
        ghost!.Apply(run.PoseAt(0, t));
    }

    void WatchWaypoints()
    {
        if (my_ai.access is not { } me || !race.time_start)
            return;
        if (me.lap == lastLap && me.currentWaypoint == lastWaypoint)
            return;
        lastLap = me.lap;
        lastWaypoint = me.currentWaypoint;
        if (run.PassTime(me.lap, me.currentWaypoint) is not float theirs || Now() is not float mine)
            return;
        float g = GhostRules.Gap(mine, theirs);
        lastGap = g;
        gapsShown++;
        gap.text = RecordRules.Gap(g);
        gap.color = GhostRules.ColourOf(g);
        gap.gameObject.SetActive(true);
        shownAt = GameTime.timeSinceLevelLoad;
    }
}
