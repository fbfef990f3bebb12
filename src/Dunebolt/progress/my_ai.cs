using System.Numerics;
using Dunebolt.Engine.Core;
using Dunebolt.Engine.Physics;
using Dunebolt.Platform.Vehicles;
using Dunebolt.Race;
using Dunebolt.Results;

namespace Dunebolt.Progress;

/// <summary>
/// Tracks how far along the course the player's buggy is: the waypoint it heads for, its laps,
/// one progress number that compares with the opponents', the wrong-way check, and the
/// recovery that puts it back on the course.
/// </summary>
public sealed class my_ai : Component
{
    public const string NavigatorName = "Navigator";
    public const float WrongWayCheckSeconds = 1f;
    /// <summary>Metres back along the course from the furthest point reached that count as the wrong way.</summary>
    public const float WrongWayDistance = 3f;
    /// <summary>Metres back per check that keep the warning up once shown.</summary>
    public const float WrongWayHoldDistance = 0.5f;
    /// <summary>The waypoint of the last lap at which the start gantry turns round.</summary>
    public const int TurnGantryAtWaypoint = 15;

    public static my_ai? access;
    public static bool rw;
    public static float Recorded_dis;

    public VehicleController? carController;
    public WaypointsContainer? waypointsContainer;
    public int currentWaypoint;
    float resetTime2;
    /// <summary>The furthest the buggy got along the stretch it is on, metres (the wrong-way reference).</summary>
    float recordedAlong;
    public int lap;
    public int nextWaypointPassRadius = (int)VehicleTuning.DefaultPassRadius;
    public NavigatorAgent? navigator;
    public GameObject? navigatorObject;
    Rewards? rwd;

    /// <summary>Recoveries so far (for the race report).</summary>
    public int recoveries;

    readonly RecoveryWatch watch = new();

    /// <summary>True while the player should be told how to put the buggy back.</summary>
    public bool resetHint => watch.hint;

    protected override void OnCreate()
    {
        rwd = FindObjectOfType<Rewards>();
        access = this;
        carController = GetComponent<VehicleController>();
        if (carController != null)
            carController.aiDriven = false;
        waypointsContainer = FindObjectOfType<WaypointsContainer>();
        navigatorObject = new GameObject(NavigatorName, transform);
        navigatorObject.transform.localPosition = Vector3.Zero;
        navigator = navigatorObject.AddComponent<NavigatorAgent>();
        if (waypointsContainer != null && waypointsContainer.Count > 0)
        {
            RecordProgress();
            rw = false;
        }
    }

    // The scene that made it is gone: hold on to nothing of it until the next one.
    protected override void OnDestroyed()
    {
        if (access == this)
            access = null;
    }

    protected override void OnUpdate()
    {
        if (navigatorObject != null && carController?.frontLeftWheel is { } wheel)
        {
            var p = wheel.transform.localPosition;
            navigatorObject.transform.localPosition = new Vector3(0, p.Y, p.Z);
        }
        if (rwd != null && rwd.mutesound)
            transform.Find(VehicleFactory.AudioSourcesName)?.gameObject.SetActive(false);
        WatchForTrouble();
    }

    /// <summary>R (or the pad's top button), or trouble that lasts, puts the buggy back while the race runs.</summary>
    void WatchForTrouble()
    {
        var car = carController;
        if (car == null)
            return;
        bool allowed = car.controlEnabled && Race_Manager.access?.time_start != false;
        bool asked = MobileControls.access?.resetPressed == true;
        var cause = watch.Step(GameTime.deltaTime, car.troubleSeconds, car.transform.up.Y < VehicleTuning.FlippedUp, asked, allowed);
        if (cause == RecoveryCause.None)
            return;
        ggg();
        RaceEvents.Add("recovery", "player: " + RecoveryWatch.Describe(cause));
    }

    protected override void OnPhysicsStep()
    {
        if (carController == null || !carController.controlEnabled)
            return;
        if (waypointsContainer == null)
        {
            Log.Error("Waypoints Container Couldn't Found!");
            enabled = false;
            return;
        }
        int n = waypointsContainer.Count;
        if (n == 0)
        {
            Log.Error("Waypoints Container Doesn't Have Any Waypoints!");
            enabled = false;
            return;
        }
        float d = WaypointsContainer.DistanceTo(transform, waypointsContainer.PositionOf(currentWaypoint));
        if (!(d < nextWaypointPassRadius))
            return;
        currentWaypoint++;
        rw = false;
        int laps = Race_Manager.access?.laps ?? 1;
        if (currentWaypoint == TurnGantryAtWaypoint && (laps == 1 || lap == 1))
            Game_Mngr.access?.changedir();
        if (currentWaypoint >= n)
        {
            currentWaypoint = 0;
            lap++;
        }
        RecordProgress();
    }

    /// <summary>The buggy's progress measure; larger is further along the race.</summary>
    public float displacement() => CourseProgress.Measure(transform, waypointsContainer, currentWaypoint, lap);

    /// <summary>
    /// True while the buggy goes back along the course. It takes a clear distance back from the
    /// furthest point reached on this stretch (a car settling on its springs, nudged or pushed
    /// sideways moves the progress number a little but goes nowhere); the warning comes up as soon
    /// as that distance is covered, and about once a second it is kept while the car is still going
    /// back, or cleared once it stops or turns round.
    /// </summary>
    public bool WR()
    {
        float along = CourseProgress.Along(transform.position, waypointsContainer, currentWaypoint);
        if (!rw)
        {
            recordedAlong = MathF.Max(recordedAlong, along);
            if (along < recordedAlong - WrongWayDistance)
            {
                rw = true;
                recordedAlong = along;
                Recorded_dis = displacement();
                resetTime2 = 0;
            }
            return rw;
        }
        resetTime2 += GameTime.deltaTime;
        if (resetTime2 > WrongWayCheckSeconds)
        {
            resetTime2 = 0;
            rw = along < recordedAlong - WrongWayHoldDistance;
            recordedAlong = along;
            if (rw)
                Recorded_dis = MathF.Min(Recorded_dis, displacement());
        }
        return rw;
    }

    /// <summary>Starts the wrong-way reference afresh where the buggy is (creation, a waypoint pass, a recovery).</summary>
    void RecordProgress()
    {
        Recorded_dis = displacement();
        recordedAlong = CourseProgress.Along(transform.position, waypointsContainer, currentWaypoint);
    }

    /// <summary>Puts the buggy back on the course at the last waypoint it passed, facing down the course.</summary>
    public void ggg()
    {
        // This tracker's own buggy is the one recovered, whichever car the race treats as the player's.
        var car = carController;
        if (car == null || waypointsContainer == null || waypointsContainer.Count == 0)
            return;
        var body = car.GetComponent<RigidBody>();
        if (body != null)
            body.isKinematic = true;
        CourseProgress.ResetAtLastPassed(car, waypointsContainer, access?.currentWaypoint ?? currentWaypoint);
        if (body != null)
            body.isKinematic = false;
        RecordProgress();
        recoveries++;
        watch.Recovered();
    }
}
