using System.Text.Json.Nodes;
using Dunebolt.Engine.Core;
using Dunebolt.Platform.Vehicles;
using Dunebolt.Progress;

namespace Dunebolt.Race.Report;

/// <summary>
/// Watches a race for its report: how far along the course every car is at each moment, so the
/// gaps between cars can be told in seconds; the player's place each second; who leads; how long
/// the best opponent ran within a second of the player; and how long any car made no headway.
/// </summary>
public sealed class RaceTiming : Component
{
    /// <summary>A new leader counts once it has led this long (cars side by side swap the lead every frame).</summary>
    public const float LeadHoldSeconds = 0.3f;
    /// <summary>The best opponent is in contact while it runs within this many seconds of the player.</summary>
    public const float ContactSeconds = 1f;
    /// <summary>Metres along the course a car must gain to count as moving on.</summary>
    public const float HeadwayMetres = 2f;
    /// <summary>A drop back along the course this large in one frame is a recovery, not driving.</summary>
    public const float RecoveryStepMetres = 10f;

    sealed class Car
    {
        public required VehicleController vc;
        public required AIDriver eye;
        public AIVehicleController? ai;
        public opponent_num? tag;
        public readonly DistanceHistory history = new();
        public float unwrapped;
        public float lastLapPosition;
        public float? stoppedAt;
        public float? finishedAt;
        public float longestStuck;
        public int? recoveriesAtResult;
        public float mark;
        public float markedAt;
        public bool player => ai == null;
    }

    readonly List<Car> cars = new();
    readonly List<int> places = new();
    Car? me;
    float? startedAt;
    float? decidedAt;
    float? halfGap;
    float halfDistance = float.PositiveInfinity;
    Car? leader;
    Car? challenger;
    float challengerSince;
    int leadChanges;
    float contact;
    float lapLength;

    static float Now => GameTime.timeSinceLevelLoad;

    protected override void OnUpdate()
    {
        var race = Race_Manager.access;
        if (race == null || decidedAt != null)
            return;
        if (startedAt == null)
        {
            if (!race.time_start || !Begin(race))
                return;
        }
        float t = Now - startedAt!.Value;
        foreach (var c in cars)
            Measure(c, t);
        WatchLead(t);
        WatchPlayer(t);
        if (Race_Manager.Onces)
        {
            decidedAt = t;
            // A locked car that slides off after the finish is not racing: count what came before.
            foreach (var c in cars)
                c.recoveriesAtResult = Recoveries(c);
        }
    }

    bool Begin(Race_Manager race)
    {
        var course = FindObjectOfType<WaypointsContainer>();
        if (course == null || course.Count < 2 || race.player == null)
            return false;
        startedAt = Now;
        Add(race.player, null, course);
        me = cars[0];
        foreach (var o in race.oppo)
            if (o.carController != null)
                Add(o.carController, o, course);
        lapLength = cars[0].eye.courseLength;
        float start = me.unwrapped;
        halfDistance = start + (race.laps * lapLength - start) / 2f;
        return true;
    }

    void Add(VehicleController vc, AIVehicleController? ai, WaypointsContainer course)
    {
        var eye = new AIDriver(AISkillTable.Autopilot);
        eye.SetPath(course, vc.transform.position);
        float lap = eye.courseLength;
        // The grid lies just before the line: count the metres to it as negative, not as a lap done.
        float at = eye.lapPosition > lap / 2f ? eye.lapPosition - lap : eye.lapPosition;
        var car = new Car { vc = vc, eye = eye, ai = ai, tag = ai?.GetComponent<opponent_num>(), unwrapped = at, lastLapPosition = eye.lapPosition, mark = at };
        car.history.Add(0, at);
        cars.Add(car);
    }

    void Measure(Car c, float t)
    {
        if (c.stoppedAt != null || c.vc.gameObject.destroyed)
            return;
        if (c.tag is { is_com: true } && c.finishedAt == null)
            c.finishedAt = t;
        if (!c.vc.controlEnabled)
        {
            c.stoppedAt = t;
            return;
        }
        c.eye.Follow(c.vc.transform.position);
        float step = c.eye.lapPosition - c.lastLapPosition;
        if (step < -lapLength / 2f)
            step += lapLength;
        else if (step > lapLength / 2f)
            step -= lapLength;
        c.unwrapped += step;
        c.lastLapPosition = c.eye.lapPosition;
        if (c.unwrapped >= c.history.furthest + HeadwayMetres || c.history.Count == 0)
            c.history.Add(t, c.unwrapped);
        // Stuck is standing without headway from where the car is now: a recovery that puts it back
        // down the course starts the count afresh (the recovery is counted on its own).
        if (c.unwrapped >= c.mark + HeadwayMetres || c.unwrapped < c.mark - RecoveryStepMetres)
        {
            c.mark = c.unwrapped;
            c.markedAt = t;
        }
        c.longestStuck = MathF.Max(c.longestStuck, t - c.markedAt);
    }

    float Frontier(Car c, float t) => c.stoppedAt ?? t;

    /// <summary>Seconds <paramref name="c"/> runs behind the player (negative: ahead of it).</summary>
    float GapToPlayer(Car c, float t) => me == null ? 0 : DistanceHistory.Gap(c.history, Frontier(c, t), me.history, Frontier(me, t));

    Car? BestOpponent(float t)
    {
        Car? best = null;
        float bestGap = float.MaxValue;
        foreach (var c in cars)
        {
            if (c.player || (c.stoppedAt != null && c.finishedAt == null))
                continue;
            float gap = GapToPlayer(c, t);
            if (gap < bestGap)
            {
                bestGap = gap;
                best = c;
            }
        }
        return best;
    }

    void WatchLead(float t)
    {
        Car? first = null;
        foreach (var c in cars)
            if (first == null || c.history.furthest > first.history.furthest)
                first = c;
        if (leader == null)
        {
            leader = first;
            return;
        }
        if (first == leader)
        {
            challenger = null;
            return;
        }
        if (first != challenger)
        {
            challenger = first;
            challengerSince = t;
        }
        else if (t - challengerSince >= LeadHoldSeconds)
        {
            leader = first;
            challenger = null;
            leadChanges++;
        }
    }

    void WatchPlayer(float t)
    {
        while (places.Count <= (int)t)
            places.Add(Race_Manager.count + 1);
        if (me == null || BestOpponent(t) is not { } best)
            return;
        float gap = GapToPlayer(best, t);
        if (MathF.Abs(gap) <= ContactSeconds)
            contact += GameTime.deltaTime;
        if (halfGap == null && me.history.furthest >= halfDistance)
            halfGap = gap;
    }

    /// <summary>The race part of the report: per car and for the race as a whole.</summary>
    public JsonObject Report()
    {
        float t = decidedAt ?? (startedAt is float s ? Now - s : 0);
        return new JsonObject
        {
            ["lap_length_m"] = MathF.Round(lapLength, 1),
            ["decided_at"] = Round(decidedAt),
            ["places"] = new JsonArray(places.Select(p => (JsonNode?)p).ToArray()),
            ["lead_changes"] = leadChanges,
            ["contact_seconds"] = Round(contact),
            ["best_gap_at_half"] = Round(halfGap),
            ["cars"] = new JsonArray(cars.Select(c => (JsonNode?)new JsonObject
            {
                ["name"] = c.vc.name,
                ["player"] = c.player,
                ["template"] = c.tag?.num,
                ["finished"] = FinishedAt(c) != null,
                ["finish_time"] = Round(FinishedAt(c)),
                ["eliminated"] = c.tag is { is_eliminator: true } && c.finishedAt == null && c.stoppedAt < t,
                ["progress"] = Round(c.player ? c.vc.GetComponent<my_ai>()?.displacement() : c.ai?.displacement()),
                ["distance_m"] = MathF.Round(c.history.furthest, 1),
                ["gap_s"] = c.player ? 0 : Round(GapToPlayer(c, t)),
                ["recoveries"] = c.recoveriesAtResult ?? Recoveries(c),
                ["longest_stuck_s"] = Round(c.longestStuck),
            }).ToArray()),
        };
    }

    static int Recoveries(Car c) => c.player ? c.vc.GetComponent<my_ai>()?.recoveries ?? 0 : c.ai?.recoveries ?? 0;

    /// <summary>When the car crossed the line with its laps done: the player's crossing decides the race.</summary>
    float? FinishedAt(Car c)
    {
        if (!c.player)
            return c.finishedAt;
        return decidedAt != null && c.vc.GetComponent<my_ai>() is { } tracker && tracker.lap >= (Race_Manager.access?.laps ?? 1)
            ? decidedAt
            : null;
    }

    static double? Round(float? v) => v is float f && float.IsFinite(f) ? Math.Round(f, 3) : null;
}
