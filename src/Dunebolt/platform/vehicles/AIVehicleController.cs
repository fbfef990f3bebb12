using Dunebolt.Engine.Core;

namespace Dunebolt.Platform.Vehicles;

/// <summary>
/// A bot at the wheel of the car on the same object: drives the active course lap after lap and
/// counts its progress by the pass-radius rule. Counting and driving run only while the car's
/// control is enabled, so a car held on the grid neither moves nor counts.
/// </summary>
public partial class AIVehicleController : Component
{
    AIDriver driver = new(AISkillTable.ForTemplate(3), GameRandom.Range(0, int.MaxValue));
    int template = 3;

    /// <summary>0-based index of the waypoint the car is heading for.</summary>
    public int currentWaypoint;
    /// <summary>Laps completed.</summary>
    public int lap;
    /// <summary>Distance under which the current waypoint counts as passed.</summary>
    public float nextWaypointPassRadius = VehicleTuning.DefaultPassRadius;

    public VehicleController? carController { get; private set; }
    public WaypointsContainer? waypointsContainer { get; set; }
    public AIDriver Driver => driver;

    /// <summary>The opponent template's number (1 to 5), which picks its skill from <see cref="AISkillTable"/>.</summary>
    public int skillTemplate
    {
        get => template;
        set
        {
            template = value;
            driver.skill = AISkillTable.ForTemplate(value);
        }
    }

    public AISkill skill
    {
        get => driver.skill;
        set => driver.skill = value;
    }

    protected override void OnCreate()
    {
        carController = GetComponent<VehicleController>();
        if (carController != null)
            carController.aiDriven = true;
        waypointsContainer = FindObjectOfType<WaypointsContainer>();
        AfterCreate();
    }

    protected override void OnDestroyed() => AfterDestroyed();

    protected override void OnPhysicsStep()
    {
        var car = carController;
        if (car == null || !car.controlEnabled)
            return;
        if (waypointsContainer == null || !waypointsContainer.isActiveAndEnabled)
        {
            waypointsContainer = FindObjectOfType<WaypointsContainer>();
            if (waypointsContainer == null)
                return;
            driver.SetPath(waypointsContainer, transform.position);
        }
        if (waypointsContainer.Count == 0)
            return;
        if (!driver.hasPath)
            driver.SetPath(waypointsContainer, transform.position);

        CountProgress(waypointsContainer);

        var cmd = driver.Step(car, GameTime.FixedStep);
        if (driver.wantsRecovery)
        {
            Recover();
            return;
        }
        cmd.handbrake = 0;
        cmd.ApplyTo(car);
        AfterPhysicsStep();
    }

    /// <summary>The pass-radius rule: at most one waypoint per step; after the last, the lap count goes up.</summary>
    void CountProgress(WaypointsContainer course)
    {
        if (currentWaypoint >= course.Count)
            currentWaypoint = 0;
        float d = WaypointsContainer.DistanceTo(transform, course.PositionOf(currentWaypoint));
        if (d >= nextWaypointPassRadius)
            return;
        currentWaypoint++;
        if (currentWaypoint >= course.Count)
        {
            currentWaypoint = 0;
            lap++;
        }
    }

    /// <summary>Back on the course at the last waypoint passed, facing the one it is heading for.</summary>
    public void Recover()
    {
        if (carController == null || waypointsContainer == null || waypointsContainer.Count == 0)
            return;
        int last = waypointsContainer.Previous(currentWaypoint);
        CourseRecovery.PlaceAtWaypoint(carController, waypointsContainer, last);
        driver.Resync(transform.position);
        new DriverCommand().ApplyTo(carController);
        AfterRecover();
    }

    partial void AfterCreate();
    partial void AfterDestroyed();
    partial void AfterPhysicsStep();
    partial void AfterRecover();
}
