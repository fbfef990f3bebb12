using Dunebolt.Engine.Core;
using Dunebolt.Engine.Storage;
using Dunebolt.Platform.Vehicles;
using Dunebolt.Progress;
using Dunebolt.Race.Records;
using Dunebolt.Results;
using Dunebolt.State;

namespace Dunebolt.Race.Replay;

/// <summary>
/// Records the race as it runs, from the countdown until just after the result: every car's pose
/// and the player's inputs at a fixed rate (each sample placed exactly, between the two frames
/// around it), the player's waypoint passes and everyone's finish. When the race sets a new record
/// its run is kept as the race's best run in the profile; <see cref="recordTo"/> writes it anywhere.
/// </summary>
public sealed class RunRecorder : Component
{
    /// <summary>Recording goes on this long after the result, so a replay shows the cars roll to a stop.</summary>
    public const float TailSeconds = 2f;
    /// <summary>A race left running for hours is recorded for its first half hour only.</summary>
    public const float MaxSeconds = 30 * 60;
    public const float CountdownSeconds = RaceTuning.CountdownStepSeconds * 4;

    public Race_Manager race = null!;
    public Rewards rewards = null!;
    public RecordKeeper keeper = null!;
    /// <summary>Where the finished run is written as well (the command line's --record), or null.</summary>
    public string? recordTo;

    /// <summary>The race it records, the result screen and the keeper that decide it, and where else to write the run.</summary>
    public void Bind(Race_Manager race, Rewards rewards, RecordKeeper keeper, string? recordTo)
    {
        this.race = race;
        this.rewards = rewards;
        this.keeper = keeper;
        this.recordTo = recordTo;
    }

    /// <summary>The run so far; whole once <see cref="done"/>.</summary>
    public RunRecording run { get; } = new();
    public bool done { get; private set; }
    public event Action<RunRecording>? Finished;

    readonly List<VehicleController?> cars = new();
    readonly List<AIVehicleController?> opponents = new();
    CarPose[] previous = [];
    float previousTime;
    float? countdownAt;
    float? startAt;
    float? resultAt;
    int samples;
    int lastLap, lastWaypoint;
    readonly List<(int lap, int waypoint, float at)> passes = new();
    readonly List<float> lapMoments = new();

    /// <summary>Race time from the scene clock; before the start signal it counts up to 0 through the countdown.</summary>
    float RaceTime(float scene) => scene - (startAt ?? (countdownAt ?? scene) + CountdownSeconds);

    protected override void OnLateUpdate()
    {
        if (done)
            return;
        float now = GameTime.timeSinceLevelLoad;
        if (countdownAt == null)
        {
            if (!RaceEvents.All.Any(e => e.kind == "countdown"))
                return;
            Begin(now);
        }
        if (startAt == null && race.time_start)
            startAt = RaceEvents.All.LastOrDefault(e => e.kind == "start")?.time ?? now;
        WatchProgress(now);
        Sample(now);
        if (resultAt == null && rewards.outcome != null)
            resultAt = now;
        if ((resultAt is float r && now - r >= TailSeconds) || samples * RunRecording.SampleStep >= MaxSeconds)
            Finish();
    }

    void Begin(float now)
    {
        countdownAt = RaceEvents.All.First(e => e.kind == "countdown").time;
        var prefs = PreferenceStore.Current;
        run.chapter = RaceTuning.Chapter(prefs);
        run.level = RaceTuning.Level(prefs);
        run.buggy = RaceTuning.ActiveBuggy(prefs);
        run.upgrades = UpgradeLevels.Read(prefs, run.buggy);
        run.laps = race.laps;
        run.raceType = race.r_t.ToString();
        run.seed = GameRandom.currentSeed ?? 0;
        cars.Add(race.player);
        opponents.Add(null);
        run.cars.Add(new CarTrack { name = race.player?.name ?? "Player", model = run.buggy });
        foreach (var o in race.oppo)
        {
            cars.Add(o.carController);
            opponents.Add(o);
            run.cars.Add(new CarTrack
            {
                name = o.name,
                model = Math.Clamp(o.GetComponent<opponent_num>()?.num ?? 1, 1, Numbering.Buggies),
                opponent = true,
            });
        }
        previous = new CarPose[cars.Count];
        for (int i = 0; i < cars.Count; i++)
            previous[i] = PoseOf(cars[i]);
        previousTime = countdownAt.Value;
        run.firstTime = RaceTime(countdownAt.Value);
    }

    void WatchProgress(float now)
    {
        if (my_ai.access is { } me && startAt != null && (me.lap != lastLap || me.currentWaypoint != lastWaypoint))
        {
            if (me.lap > lastLap)
                lapMoments.Add(now);
            lastLap = me.lap;
            lastWaypoint = me.currentWaypoint;
            passes.Add((me.lap, me.currentWaypoint, now));
        }
        for (int i = 1; i < opponents.Count; i++)
        {
            var o = opponents[i];
            if (run.cars[i].finish == null && o != null && o.lap >= race.laps && o.GetComponent<opponent_num>()?.is_com == true)
                run.cars[i].finish = RaceTime(now);
        }
    }

    void Sample(float now)
    {
        var current = new CarPose[cars.Count];
        for (int i = 0; i < cars.Count; i++)
            current[i] = cars[i] != null ? PoseOf(cars[i]) : previous[i];
        float span = now - previousTime;
        var player = race.player;
        // Every sample due by now, placed exactly between the two frames around it.
        while (countdownAt!.Value + samples * RunRecording.SampleStep <= now + 1e-5f)
        {
            float at = countdownAt.Value + samples * RunRecording.SampleStep;
            float f = span > 1e-6f ? Math.Clamp((at - previousTime) / span, 0f, 1f) : 1f;
            for (int i = 0; i < cars.Count; i++)
                run.cars[i].poses.Add(Blend(previous[i], current[i], f));
            run.inputs.Add(player == null ? default
                : new DriverInputs(player.throttleInput, player.brakeInput, player.steerInput, player.handbrakeInput, player.nitroInput));
            samples++;
        }
        previous = current;
        previousTime = now;
    }

    static CarPose Blend(CarPose a, CarPose b, float f)
    {
        var p = new CarPose
        {
            position = System.Numerics.Vector3.Lerp(a.position, b.position, f),
            rotation = System.Numerics.Quaternion.Slerp(a.rotation, b.rotation, f),
            steer = a.steer + (b.steer - a.steer) * f,
        };
        // Wheel angles wrap, so the nearer frame's are taken as they are.
        var near = f < 0.5f ? a : b;
        p.spin = near.spin;
        p.hang = near.hang;
        return p;
    }

    static CarPose PoseOf(VehicleController? car)
    {
        if (car == null)
            return new CarPose { rotation = System.Numerics.Quaternion.Identity };
        var pose = new CarPose { position = car.transform.position, rotation = car.transform.rotation };
        var wheels = car.wheels;
        for (int w = 0; w < 4 && w < wheels.Length; w++)
        {
            pose.spin[w] = wheels[w].spinAngle;
            pose.hang[w] = wheels[w].hangDistance;
            if (wheels[w].isFront)
                pose.steer = wheels[w].steerAngle;
        }
        return pose;
    }

    void Finish()
    {
        done = true;
        if (startAt is float s)
        {
            foreach (var (lap, waypoint, at) in passes)
                run.passes.Add(new WaypointPass(lap, waypoint, at - s));
            var verdict = keeper.verdict;
            float? finish = verdict?.raceTime is float rt ? s + rt : null;
            if (finish != null)
                run.lapTimes.AddRange(RecordRules.LapTimes(s, lapMoments, finish));
            run.raceTime = verdict?.raceTime;
            run.cars[0].finish = verdict?.raceTime;
        }
        Log.Info($"Recorded {run.sampleCount} samples of {run.cars.Count} cars ({run.duration:0.0} s)");
        if (keeper.verdict is { newRace: true } v && RunStore.BestRunPath(PreferenceStore.Current, v.levelIndex) is { } best)
            RunFile.Save(best, run);
        if (recordTo != null && RunFile.Save(recordTo, run))
            Log.Info($"Run written to {recordTo}");
        Finished?.Invoke(run);
    }
}
