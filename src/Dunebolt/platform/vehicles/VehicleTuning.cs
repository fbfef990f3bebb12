namespace Dunebolt.Platform.Vehicles;

/// <summary>Every driving-feel number of the vehicle package, in one place.</summary>
public static class VehicleTuning
{
    public const float KmhPerMs = 3.6f;
    public const float Gravity = 9.81f;            // m/s^2

    // Continuous collision only where speed needs it. The chassis box is 0.7-0.9 m tall: falling
    // at 15 m/s it sinks 0.15 m a 0.01 s step, well short of its centre crossing a ground
    // triangle; walls and posts are boxes a metre thick, which a car only passes in one step
    // beyond ~130 m/s. Both margins are kept wide.
    public const float CcdFallSpeed = 15f;         // m/s up or down
    public const float CcdSpeed = 70f;             // m/s in any direction

    // Engine and gears. Drive force in newtons per unit of the engine-torque setting, so the
    // garage's +100 steps (2000 to 3000) each add about 5 % of pull.
    public const float DriveForcePerTorque = 2.9f;
    public static readonly float[] GearPull = [1.0f, 0.82f, 0.68f, 0.58f, 0.5f];
    /// <summary>Top of each gear as a share of the top speed.</summary>
    public static readonly float[] GearTop = [0.24f, 0.42f, 0.6f, 0.8f, 1.0f];
    public const float ShiftUpRevs = 0.94f;
    /// <summary>Shift down once the speed falls under this share of the lower gear's top.</summary>
    public const float ShiftDownShare = 0.84f;
    public const float ShiftSeconds = 0.18f;
    public const float IdleRevs = 0.18f;
    public const float ThrottleBlipRevs = 0.25f;    // revs a stationary throttle adds
    public const float RevsSmoothing = 0.2f;        // share of the gap the note closes per step
    /// <summary>How far the pull drops at the ends of a gear's rev range.</summary>
    public const float TorqueCurveDip = 0.15f;
    /// <summary>Full pull up to this share of the top speed, then it fades to zero at the top speed.</summary>
    public const float TopSpeedFadeStart = 0.94f;
    public const float ReverseTopSpeedKmh = 32f;
    public const float ReversePull = 0.55f;
    /// <summary>Below this speed (m/s) the brake pedal becomes reverse.</summary>
    public const float ReverseEngageSpeed = 1.2f;

    // Resistances.
    public const float AirDrag = 0.3f;             // N per (m/s)^2
    public const float RollingResistance = 120f;   // N
    public const float EngineBraking = 900f;       // N, throttle off in gear
    public const float EngineBrakingSpeed = 0.5f;  // m/s below which it stops
    public const float BrakeForce = 11000f;        // N, all wheels together
    public const float HandbrakeForce = 7000f;     // N, rear wheels
    public const float HandbrakeLockInput = 0.5f;  // a driver's handbrake above this locks the rear wheels

    // Nitrous: 0..100, burns while held, refills slowly.
    public const float NitroMax = 100f;
    public const float NitroBurnPerSecond = 22f;
    public const float NitroRefillPerSecond = 2.5f;
    public const float NitroPullBoost = 0.55f;
    public const float NitroTopSpeedBoost = 0.15f;

    // Steering: full lock at walking pace, shrinking with speed.
    public const float SteerFalloffSpeed = 9f;     // m/s where the lock is halved
    public const float MinSteerShare = 0.1f;
    public const float SteerRate = 5f;             // steer input units per second towards the target
    public const float SteerReturnRate = 7f;

    // Keys and on-screen buttons: the steer input winds on, slower at speed, and springs back.
    public const float KeySteerRate = 4f;          // input units per second at a standstill (a quarter second to full)
    public const float KeySteerFalloffSpeed = 14f; // m/s at which it winds on at half that rate
    public const float KeySteerReturnRate = 6f;    // input units per second back towards centre
    /// <summary>Lateral grip a held key may ask for at speed, in multiples of what the tyres hold (a little slide).</summary>
    public const float KeySteerGripAllowance = 1.4f;
    public const float KeySteerMinReach = 0.2f;    // least share of the lock a key gives, however fast

    // Suspension, per wheel.
    public const float DefaultSuspensionTravel = 0.38f;
    /// <summary>Share of the travel the spring is compressed at rest on flat ground.</summary>
    public const float RestCompression = 0.45f;
    public const float DampingRatio = 0.55f;
    public const float BumpStopStiffness = 9f;     // times the spring rate past full compression
    public const float BumpStopDamping = 3f;       // times the damper rate past full compression
    public const float AntiRoll = 9000f;           // N per metre of left/right compression difference
    /// <summary>Least upward share of a surface's normal (along the car's up) a wheel stands on; steeper is a wall.</summary>
    public const float GroundMinUp = 0.5f;
    /// <summary>Most a wheel pushes, in multiples of its share of the car's weight.</summary>
    public const float MaxWheelLoad = 25f;

    // Tyres.
    public const float FrontGrip = 1.3f;           // friction coefficients
    public const float RearGrip = 1.36f;
    public const float SlideGripShare = 0.82f;     // grip left once a tyre slides
    /// <summary>How far past the grip limit (in multiples of it) a tyre is fully sliding.</summary>
    public const float SlideOnset = 4f;
    public const float LateralStiffness = 0.6f;    // share of the lateral slip removed per step
    public const float HandbrakeRearGrip = 0.55f;
    /// <summary>Tyre forces act this share of the way from the contact up to the centre of mass (less roll).</summary>
    public const float ForceLift = 0.65f;
    /// <summary>Yaw rate above the steering's demand is damped by this share per second (no spin-outs).</summary>
    public const float YawStability = 2.5f;
    public const float YawSlack = 0.15f;           // rad/s of yaw beyond the steering's demand left alone
    public const float HandbrakeYawFreedom = 0.7f; // share of the yaw damping a pulled handbrake gives up
    public const float DefaultWheelbase = 2.65f;   // metres, for a car built without a blueprint
    public const float AirAngularDamping = 0.6f;
    /// <summary>How hard an airborne car is eased level (rad/s^2 per unit of tilt).</summary>
    public const float AirLevelling = 4f;

    // Staying on the wheels: past this tilt from the ground under the car, or from level in the air
    // (sine of the angle, about 20 degrees), it is eased back and turning further over is damped.
    public const float TiltFree = 0.34f;
    public const float TiltRighting = 30f;         // rad/s^2 per unit of tilt past the free angle
    public const float TiltDamping = 12f;          // share per second of a turn further over taken away

    // Handbrake hold: at full handbrake and below this speed (m/s) the car is held in place.
    public const float HoldSpeed = 1.5f;
    public const float HoldInput = 0.99f;

    // Skid reporting for the audio (lateral slip in m/s that counts as a full skid).
    public const float FullSkidSlip = 6f;
    public const float SkidMinSpeed = 2f;          // m/s below which tyres do not squeal
    public const float HandbrakeSkid = 0.6f;       // the skid a locked rear makes at speed
    public const float SkidSmoothing = 0.25f;

    // Bots (opponents and the autopilot).
    public const float DefaultPassRadius = 40f;
    public const float LookAheadBase = 7f;         // metres
    public const float LookAheadPerSpeed = 0.42f;  // extra metres per m/s
    /// <summary>Steering a bot may ask for beyond what the tyres hold at its speed (1 = exactly the grip).</summary>
    public const float SteerGripAllowance = 1.25f;
    /// <summary>Share of the steering lock a bot plans tight corners with, keeping some in hand.</summary>
    public const float SteerPlanShare = 0.85f;
    public const float MinCornerSpeed = 4f;        // m/s a bot never plans a corner below
    /// <summary>Least share of the brakes a bot counts on when braking on a bend that already uses the tyres.</summary>
    public const float MinBrakeShare = 0.3f;
    public const float MinCornerRadius = 6f;
    public const float PursuitGain = 1.15f;
    public const float UndersteerLift = 1.5f;
    public const float FullLockInput = 0.98f;      // steer input that counts as out of lock
    public const float UndersteerMinSpeed = 10f;   // m/s
    public const float UndersteerSlip = 1.6f;      // m/s of front-tyre sideways slide that calls for a lift      // m/s under the current speed while the steering is at full lock
    public const float WideOfLine = 4f;            // metres off the bot's lane that call for caution
    public const float WideSlowdown = 0.9f;
    public const float AvoidAhead = 22f;           // metres
    public const float AvoidWidth = 3.2f;          // metres either side
    public const float AvoidSteer = 0.45f;
    public const float FollowGap = 9f;             // metres: a car this close ahead in the same track is followed, not hit
    public const float FollowWidth = 2f;           // metres either side that count as the same track
    public const float FollowMinSpeed = 4f;        // m/s a follower never slows below
    public const float PassAhead = 28f;            // metres ahead a slower car is gone round
    public const float PassAheadSeconds = 1.2f;    // and this many seconds' travel further
    public const float PassWidth = 3f;             // metres either side of the nose that put a car in the way
    public const float PassSpeedGap = 1f;          // m/s slower than the wanted speed that make a car worth passing
    public const float PassSideSlack = 0.4f;       // metres of sideways offset under which the passing side is the driver's own
    public const float PassShift = 3.2f;           // metres across to go round
    public const float DefendBehind = 15f;         // metres behind a faster car is covered
    public const float DefendSpeedGap = 0.5f;      // m/s quicker than this driver that call for cover
    public const float PassMinRadius = 45f;        // metres: no passing or covering moves in a bend tighter than this
    public const int PassBendLookAhead = 2;        // waypoints ahead checked for such a bend
    public const float MaxLaneOffset = 4f;         // metres from the line: the most any move across takes a bot
    public const float LaneShiftRate = 2.5f;       // metres per second sideways
    public const float ParkedLookAhead = 30f;      // metres along the course a car out of the race is looked for
    public const float ParkedLookAheadSeconds = 2f; // and this many seconds' travel further
    public const int ParkedSegments = 4;           // waypoint stretches ahead searched for it
    public const float ParkedClearance = 3.5f;     // metres from its centre a lane must keep to pass it
    public const float ParkedShiftRate = 5f;       // metres per second sideways, going round it
    public const float StuckSpeed = 1f;            // m/s
    public const float StuckSeconds = 1.2f;
    public const float ReverseSeconds = 1.5f;
    public const float ProgressStep = 5f;          // metres along the lap that count as progress
    public const float RecoverAfterSeconds = 4.5f; // without progress (a car backing out of trouble gets that long)
    public const float FlippedUp = 0.3f;           // car's up.Y below this counts as on its side or roof
    public const float FlippedSeconds = 3f;
    public const float OffCourseDistance = 45f;    // metres from the racing line
    public const float OffCourseSeconds = 2.5f;
    public const float RecoverProbeHeight = 25f;
    public const float RecoverRideHeight = 0.9f;
    public const float NitroMinSpeed = 15f;        // m/s
    public const float NitroSpeedGap = 9f;         // m/s below the target speed that calls for nitrous
    public const float NitroMinAmount = 25f;
    public const float NitroMaxSteer = 0.35f;      // steer input above which a bot saves its nitrous
    public const float BotSpeedBand = 0.5f;        // m/s under the target that calls for throttle
    public const float BotBrakeBand = 1.5f;        // m/s over the target that calls for the brake
    public const float BotThrottleGain = 0.4f;     // throttle per m/s under the target
    public const float BotCruiseThrottle = 0.3f;
    public const float BotBrakeGain = 0.25f;       // brake per m/s over the target
    public const float BotMinBrake = 0.15f;

    // A driver's slips (the novice's; see AISkill) and its keyboard hands.
    public const float HabitCornerTurn = 0.12f;    // radians of heading change at a waypoint that make it a corner
    public const float LateBrakeOverreach = 1.2f;  // braking a late braker counts on, times what the tyres give
    public const int LateBrakeApproach = 3;        // waypoints before the corner it brakes late for
    public const float WideLineMetres = 2.5f;      // how far outside its lane a wide line runs
    public const int WideLineSpan = 2;             // waypoints after the corner it stays wide
    public const int HabitJumpClearance = 4;       // waypoints either side of a jump kept free of slips
    public const float KeyTapSteer = 0.06f;        // wanted steer below which no key is pressed
    public const float KeyLookAhead = 1.5f;        // look-ahead of a driver on keys, times a stick driver's
    public const float KeyWheelBand = 0.08f;       // how far the wheel may run short of or past the wanted turn before the key changes
    public const float KeyShortestPress = 0.1f;    // seconds: no key goes down and up quicker
    public const float KeyShortestLetGo = 0.04f;   // seconds: nor up and down again
    public const float KeyThrottleBand = 1f;       // m/s under the target that put the throttle key down
    public const float KeyBrakeBand = 2.5f;        // m/s over the target that put the brake key down

    // On-screen and device controls (reference coordinates are 1920x1080).
    public const float ReferenceWidth = 1920f;
    public const float ReferenceHeight = 1080f;
    public const float ButtonSize = 210f;
    public const float ButtonMargin = 50f;
    public const float SteeringWheelRadius = 190f;
    /// <summary>Pointer travel from the screen's centre (share of half its width) that gives full tilt lock.</summary>
    public const float TiltFullLock = 0.6f;
    public const float TiltDeadzone = 0.04f;

    // Chase camera.
    public const float CameraDistance = 7.5f;
    public const float CameraHeight = 2.8f;
    public const float CameraLookHeight = 1.1f;
    public const float CameraLookAhead = 2.5f;
    public const float CameraPositionSharpness = 6f;   // 1/s: how quickly the camera catches up
    public const float CameraYawSharpness = 4f;
    public const float CameraSpeedPullBack = 0.04f;    // extra metres of distance per m/s
    public const float CameraMinClearance = 0.6f;      // metres above the ground
    public const float CameraJumpDistance = 30f;       // metres the car moves in one frame that count as a teleport
    public const float CameraCarClearance = 1.2f;      // metres the camera keeps from another car's body and wheels
    public const float CameraWallMargin = 0.5f;        // metres the camera stays in front of what blocks its view
    public const float CameraNearest = 1.5f;           // metres from the car's look point it never comes closer than
    /// <summary>Metres within which another car in front of the camera crowds its view: the camera moves in past it.</summary>
    public const float CameraNearView = 5f;
    public const float CameraMoveInStep = 0.5f;        // metres per try
    public const float CameraCrowdNearest = 5.5f;      // metres from the look point it moves in to at most, for a crowding car
    public const int CameraMoveInSteps = 12;
    public const float NitroShake = 0.06f;             // metres
    public const float NitroShakeSeconds = 0.15f;
}
