using System.Numerics;
using Dunebolt.Engine.Core;

namespace Dunebolt.Platform.Vehicles;

/// <summary>
/// A bot's driving: follows the course's waypoints in its own lane, steers for a point ahead,
/// brakes before corners, eases around cars in its way, backs out when stuck and asks to be put
/// back on the course when that fails or the car lies on its side. It works the same controls a
/// person does; the caller applies its <see cref="DriverCommand"/>.
/// </summary>
public sealed class AIDriver
{
    Vector3[] path = [];
    float[] distanceAt = [];
    float lapLength;
    int segment;
    float steer;
    float stuckTimer;
    float reverseTimer;
    float noProgressTimer;
    float flippedTimer;
    float offCourseTimer;
    float offCourse;
    float progressMark;
    float[] envelope = [];
    bool[] airborne = [];
    float[] segmentBraking = [];
    (float, float, float, float, float, AISkill?) planKey;
    readonly Random? habits;
    float[] cornerShare = [];
    bool[] lateBrake = [];
    float[] lane = [];
    float laneShift;
    float parkedAhead = float.MaxValue;
    float[] bendRadius = [];
    float keyHeld;
    float keySteer;
    bool throttleKey;
    bool brakeKey;

    /// <param name="habitSeed">Seeds where this driver slips up (its uneven corners, late brakes and wide lines); a skill without slips ignores it.</param>
    public AIDriver(AISkill skill, int habitSeed = 0)
    {
        this.skill = skill;
        habits = new Random(habitSeed);
    }

    public AISkill skill { get; set; }

    /// <summary>The lap position (metres from waypoint 0 along the course) found last step.</summary>
    public float lapPosition { get; private set; }

    /// <summary>Index of the waypoint the current segment starts at.</summary>
    public int segmentStart => segment;

    /// <summary>Set when backing out did not help or the car has flipped: the owner should put it back.</summary>
    public bool wantsRecovery { get; private set; }

    /// <summary>The speed the bot aims for right now, m/s.</summary>
    public float targetSpeed { get; private set; }

    public bool hasPath => path.Length >= 2;

    /// <summary>The length of one lap along the waypoints, metres.</summary>
    public float courseLength => lapLength;

    /// <summary>Keeps <see cref="lapPosition"/> up to date for a car this driver only watches, without driving it.</summary>
    public void Follow(Vector3 carPosition)
    {
        if (!hasPath)
            return;
        AdvanceSegment(carPosition);
        UpdateLapPosition(carPosition);
    }

    public void SetPath(WaypointsContainer container, Vector3 carPosition)
    {
        int n = container.Count;
        path = new Vector3[n];
        distanceAt = new float[n + 1];
        for (int i = 0; i < n; i++)
            path[i] = container.PositionOf(i);
        lapLength = 0;
        for (int i = 0; i < n; i++)
        {
            distanceAt[i] = lapLength;
            lapLength += Flat(path[(i + 1) % n] - path[i]).Length();
        }
        distanceAt[n] = lapLength;
        airborne = new bool[n];
        for (int i = 0; i < n; i++)
            foreach (var (start, length) in container.jumps)
                airborne[i] |= Overlaps(distanceAt[i], distanceAt[i + 1], start, length, lapLength);
        LayOutHabits();
        envelope = [];
        Resync(carPosition);
    }

    /// <summary>
    /// Picks, once per course, the corners where this driver is slower than it could be, brakes too
    /// late or runs wide: a person's mistakes fall on different corners each race, not on the same
    /// ones every lap of every race.
    /// </summary>
    void LayOutHabits()
    {
        int n = path.Length;
        cornerShare = new float[n];
        lateBrake = new bool[n];
        lane = new float[n];
        var rng = habits ?? new Random(0);
        for (int j = 0; j < n; j++)
        {
            cornerShare[j] = 1f - skill.cornerScatter * (float)rng.NextDouble();
            lane[j] = skill.lineOffset;
        }
        for (int j = 0; j < n; j++)
        {
            float turn = TurnAt(j);
            // Even a novice takes the jumps with care: its slips fall on the plain corners.
            if (MathF.Abs(turn) < VehicleTuning.HabitCornerTurn || NearJump(j))
                continue;
            if (rng.NextDouble() < skill.lateBrakeChance)
                for (int k = 0; k <= VehicleTuning.LateBrakeApproach; k++)
                    lateBrake[(j - k + n) % n] = true;
            if (rng.NextDouble() < skill.wideLineChance)
            {
                // Wide is away from the inside of the bend, over the corner and out of it.
                float outward = -MathF.Sign(turn) * VehicleTuning.WideLineMetres;
                for (int k = -1; k <= VehicleTuning.WideLineSpan; k++)
                    lane[(j + k + n) % n] = skill.lineOffset + outward;
            }
        }
    }

    bool InTightBend()
    {
        int n = bendRadius.Length;
        if (n == 0)
            return false;
        for (int k = 0; k <= VehicleTuning.PassBendLookAhead; k++)
            if (bendRadius[(segment + k) % n] < VehicleTuning.PassMinRadius)
                return true;
        return false;
    }

    bool NearJump(int j)
    {
        int n = path.Length;
        for (int k = -VehicleTuning.HabitJumpClearance; k <= VehicleTuning.HabitJumpClearance; k++)
            if (airborne[(j + k + n) % n])
                return true;
        return false;
    }

    /// <summary>Signed change of heading at waypoint <paramref name="j"/>, radians (+ turns right, towards the lane side).</summary>
    float TurnAt(int j)
    {
        int n = path.Length;
        var prev = Flat(path[j] - path[(j - 1 + n) % n]);
        var next = Flat(path[(j + 1) % n] - path[j]);
        if (prev.LengthSquared() < 1e-6f || next.LengthSquared() < 1e-6f)
            return 0;
        var right = new Vector3(prev.Z, 0, -prev.X);
        return MathF.Atan2(Vector3.Dot(next, right), Vector3.Dot(next, prev));
    }

    /// <summary>Finds the nearest segment again and starts the trouble watch afresh (after a recovery or a teleport).</summary>
    public void Resync(Vector3 carPosition)
    {
        if (!hasPath)
            return;
        FindNearestSegment(carPosition);
        ResetTimers();
        UpdateLapPosition(carPosition);
        progressMark = lapPosition;
    }

    void FindNearestSegment(Vector3 carPosition)
    {
        float best = float.MaxValue;
        for (int i = 0; i < path.Length; i++)
        {
            float d = DistanceToSegment(i, carPosition, out _);
            if (d < best)
            {
                best = d;
                segment = i;
            }
        }
        offCourse = best;
    }

    void ResetTimers()
    {
        stuckTimer = reverseTimer = noProgressTimer = flippedTimer = offCourseTimer = 0;
        wantsRecovery = false;
    }

    public DriverCommand Step(VehicleController car, float dt)
    {
        var cmd = new DriverCommand();
        if (!hasPath)
            return cmd;
        var pos = car.transform.position;
        var rot = car.transform.rotation;
        AdvanceSegment(pos);
        UpdateLapPosition(pos);

        float v = car.forwardSpeed;
        float topMs = car.topSpeed / VehicleTuning.KmhPerMs;
        // On keys the wheel lags the hands: a keyboard driver looks, and turns in, further ahead.
        float lookAhead = (VehicleTuning.LookAheadBase + VehicleTuning.LookAheadPerSpeed * MathF.Max(0f, v))
            * (skill.keyboard ? VehicleTuning.KeyLookAhead : 1f);
        // Going round a parked car, aim no further than it: a longer chord would cut the bend across it.
        if (parkedAhead < lookAhead)
            lookAhead = MathF.Max(VehicleTuning.LookAheadBase, parkedAhead);
        var aim = PointAhead(lookAhead);
        var local = Vector3.Transform(aim - pos, Quaternion.Conjugate(rot));
        // Pure pursuit: the wheel angle whose arc passes through the aim point.
        float alpha = MathF.Atan2(local.X, local.Z);
        float reach = MathF.Max(1f, new Vector2(local.X, local.Z).Length());
        float wheelbase = car.blueprint?.wheelbase ?? VehicleTuning.DefaultWheelbase;
        float angle = MathF.Atan(2f * wheelbase * MathF.Sin(alpha) / reach) * MathUtil.Rad2Deg * VehicleTuning.PursuitGain;
        if (local.Z < 0)
            angle = MathF.Sign(local.X) * 90f; // aim behind: turn as hard as the lock allows
        float steerLock = MathF.Max(1f, car.currentSteerLock);
        // No more lock than the tyres can follow: past that the car only slides or spins.
        float gripLock = MathF.Atan(wheelbase * car.corneringGrip * VehicleTuning.SteerGripAllowance / MathF.Max(1f, v * v)) * MathUtil.Rad2Deg;
        float reachable = MathF.Min(1f, gripLock / steerLock);
        float desired = Math.Clamp(angle / steerLock, -reachable, reachable);
        // In the air the wheels do nothing: land with them straight rather than wound on.
        if (!car.isGrounded)
            desired = 0;

        float target = MathF.Min(topMs, PlannedSpeed(car, wheelbase)) * skill.pace;
        // Running out of steering or drifting wide of the lane: ease off until the car tucks in again.
        if ((MathF.Abs(desired) >= VehicleTuning.FullLockInput || FrontSlip(car) > VehicleTuning.UndersteerSlip) && v > VehicleTuning.UndersteerMinSpeed)
            target = MathF.Min(target, v - VehicleTuning.UndersteerLift);
        if (MathF.Abs(offCourse - MathF.Abs(lane[segment])) > VehicleTuning.WideOfLine)
            target *= VehicleTuning.WideSlowdown;
        desired += Avoid(car, pos, rot, v, dt, ref target);
        desired = Math.Clamp(desired, -1f, 1f);
        targetSpeed = target;

        float follow = MathF.Min(1f, dt / MathF.Max(dt, skill.reaction));
        steer += (desired - steer) * follow;

        if (skill.keyboard)
            Keys(dt, v, target, desired, car.steerInput, ref cmd);
        else if (v < target - VehicleTuning.BotSpeedBand)
        {
            cmd.throttle = Math.Clamp((target - v) * VehicleTuning.BotThrottleGain + VehicleTuning.BotCruiseThrottle, 0f, 1f);
            cmd.nitro = skill.usesNitro && v > VehicleTuning.NitroMinSpeed && target - v > VehicleTuning.NitroSpeedGap
                && car.nitrous > VehicleTuning.NitroMinAmount && MathF.Abs(desired) < VehicleTuning.NitroMaxSteer;
        }
        else if (v > target + VehicleTuning.BotBrakeBand)
        {
            cmd.brake = Math.Clamp((v - target) * VehicleTuning.BotBrakeGain, VehicleTuning.BotMinBrake, 1f);
        }
        else
        {
            cmd.throttle = VehicleTuning.BotCruiseThrottle;
        }
        if (!skill.keyboard)
            cmd.steer = steer;

        WatchForTrouble(car, dt, v, ref cmd);
        return cmd;
    }

    /// <summary>
    /// Drives as a person on a keyboard does: each key is down or up. The steering keys wind the
    /// wheel on while held and let it spring back when let go, so the driver watches the wheel and
    /// holds the key while it is short of the turn wanted, lets go once it is past; no press is
    /// shorter than a finger makes. Up and Down are all or nothing too.
    /// </summary>
    void Keys(float dt, float v, float target, float desired, float wheel, ref DriverCommand cmd)
    {
        keyHeld += dt;
        float key = keySteer;
        if (MathF.Abs(steer) < VehicleTuning.KeyTapSteer)
            key = 0;
        else if (wheel * steer < 0 || MathF.Abs(wheel) < MathF.Abs(steer) - VehicleTuning.KeyWheelBand)
            key = MathF.Sign(steer);
        else if (MathF.Abs(wheel) > MathF.Abs(steer) + VehicleTuning.KeyWheelBand)
            key = 0;
        // A finger holds a press a moment; a let-go between two presses can be a flick.
        float shortest = keySteer != 0 ? VehicleTuning.KeyShortestPress : VehicleTuning.KeyShortestLetGo;
        if (key != keySteer && keyHeld >= shortest)
        {
            keySteer = key;
            keyHeld = 0;
        }
        cmd.steer = keySteer;

        if (throttleKey ? v > target : v < target - VehicleTuning.KeyThrottleBand)
            throttleKey = !throttleKey;
        if (brakeKey ? v < target : v > target + VehicleTuning.KeyBrakeBand)
            brakeKey = !brakeKey;
        cmd.throttle = throttleKey && !brakeKey ? 1f : 0f;
        cmd.brake = brakeKey ? 1f : 0f;
        cmd.nitro = skill.usesNitro && throttleKey && v > VehicleTuning.NitroMinSpeed && target - v > VehicleTuning.NitroSpeedGap
            && MathF.Abs(desired) < VehicleTuning.NitroMaxSteer;
    }

    void WatchForTrouble(VehicleController car, float dt, float v, ref DriverCommand cmd)
    {
        if (car.transform.up.Y < VehicleTuning.FlippedUp)
            flippedTimer += dt;
        else
            flippedTimer = 0;
        if (offCourse > VehicleTuning.OffCourseDistance)
            offCourseTimer += dt;
        else
            offCourseTimer = 0;

        float gained = lapPosition - progressMark;
        if (gained < -lapLength / 2)
            gained += lapLength;
        if (gained > VehicleTuning.ProgressStep)
        {
            progressMark = lapPosition;
            noProgressTimer = 0;
        }
        else
        {
            noProgressTimer += dt;
        }
        wantsRecovery = flippedTimer > VehicleTuning.FlippedSeconds
            || offCourseTimer > VehicleTuning.OffCourseSeconds
            || noProgressTimer > VehicleTuning.RecoverAfterSeconds;

        if (reverseTimer > 0)
        {
            reverseTimer -= dt;
            cmd.throttle = 0;
            cmd.nitro = false;
            cmd.brake = 1f;
            // Backing up, the nose swings the other way: steer against the wanted turn.
            cmd.steer = -MathF.Sign(steer);
            return;
        }
        if (cmd.throttle >= VehicleTuning.BotCruiseThrottle && MathF.Abs(v) < VehicleTuning.StuckSpeed)
            stuckTimer += dt;
        else
            stuckTimer = MathF.Max(0f, stuckTimer - dt);
        if (stuckTimer > VehicleTuning.StuckSeconds)
        {
            stuckTimer = 0;
            reverseTimer = VehicleTuning.ReverseSeconds;
        }
    }

    /// <summary>
    /// Racing the others: eases away from a car close ahead and brakes rather than run into it;
    /// closing on a slower car it moves over to one side and goes round; a faster car closing from
    /// behind is covered by drifting towards its side (as far as the driver's <see cref="AISkill.defence"/>).
    /// </summary>
    float Avoid(VehicleController car, Vector3 pos, Quaternion rot, float v, float dt, ref float target)
    {
        float bias = 0;
        float shiftWanted = 0;
        float nearestAhead = float.MaxValue;
        bool passing = false;
        var inv = Quaternion.Conjugate(rot);
        var others = VehicleController.All;
        for (int i = 0; i < others.Count; i++)
        {
            var other = others[i];
            if (other == car || !other.isActiveAndEnabled)
                continue;
            var local = Vector3.Transform(other.transform.position - pos, inv);
            float otherSpeed = other.forwardSpeed;
            if (local.Z > 0 && local.Z < nearestAhead && local.Z <= VehicleTuning.PassAhead + VehicleTuning.PassAheadSeconds * v
                && MathF.Abs(local.X) < VehicleTuning.PassWidth
                && otherSpeed < target - VehicleTuning.PassSpeedGap)
            {
                nearestAhead = local.Z;
                passing = true;
                // Round it on the side already open, or on this driver's own side of the road.
                float side = MathF.Abs(local.X) > VehicleTuning.PassSideSlack ? -MathF.Sign(local.X) : (skill.lineOffset >= 0 ? 1f : -1f);
                shiftWanted = side * VehicleTuning.PassShift;
            }
            else if (!passing && skill.defence > 0 && local.Z < 0 && local.Z > -VehicleTuning.DefendBehind
                && MathF.Abs(local.X) < VehicleTuning.PassWidth && otherSpeed > v + VehicleTuning.DefendSpeedGap)
            {
                shiftWanted = MathF.Sign(local.X) * skill.defence;
            }
            if (local.Z <= 0 || local.Z > VehicleTuning.AvoidAhead || MathF.Abs(local.X) > VehicleTuning.AvoidWidth)
                continue;
            float away = local.X == 0 ? (skill.lineOffset >= 0 ? 1f : -1f) : MathF.Sign(local.X);
            float closeness = (1f - MathF.Abs(local.X) / VehicleTuning.AvoidWidth) * (1f - local.Z / VehicleTuning.AvoidAhead);
            bias -= away * closeness * VehicleTuning.AvoidSteer;
            // A car still racing is followed until there is room; one parked (out of the race) is gone round.
            if (local.Z < VehicleTuning.FollowGap && MathF.Abs(local.X) < VehicleTuning.FollowWidth && v > otherSpeed && other.controlEnabled)
                target = MathF.Min(target, MathF.Max(otherSpeed, VehicleTuning.FollowMinSpeed));
        }
        float lane0 = lane.Length > segment ? lane[segment] : skill.lineOffset;
        float rate = VehicleTuning.LaneShiftRate;
        if (ClearParked(car, pos, v) is float clear)
        {
            // A car parked on the line is gone round wherever it stands, in a bend too, and in good time.
            shiftWanted = clear - lane0;
            rate = VehicleTuning.ParkedShiftRate;
        }
        else if (InTightBend())
        {
            // No moves across in a tight bend: the line through it is the only one that holds.
            shiftWanted = 0;
        }
        // The move across is a gentle one, and never off the edge of the road.
        float limit = VehicleTuning.MaxLaneOffset;
        shiftWanted = Math.Clamp(lane0 + shiftWanted, -limit, limit) - lane0;
        laneShift = MathUtil.MoveTowards(laneShift, shiftWanted, rate * dt);
        return bias;
    }

    /// <summary>
    /// The nearest car out of the race (knocked out or finished: nobody drives it) standing in this
    /// driver's lane within its look-ahead, found along the course rather than straight ahead so one
    /// parked in a bend is seen in time. Returns the lane (metres right of the line) that passes it
    /// with room, on the side towards the middle of the road; null when nothing is in the way.
    /// </summary>
    float? ClearParked(VehicleController car, Vector3 pos, float v)
    {
        float reach = VehicleTuning.ParkedLookAhead + VehicleTuning.ParkedLookAheadSeconds * MathF.Max(0f, v);
        float nearest = float.MaxValue;
        float? clear = null;
        parkedAhead = float.MaxValue;
        var others = VehicleController.All;
        for (int i = 0; i < others.Count; i++)
        {
            var other = others[i];
            if (other == car || !other.isActiveAndEnabled || other.controlEnabled)
                continue;
            var p = other.transform.position;
            if (Vector3.DistanceSquared(Flat(p), Flat(pos)) > reach * reach)
                continue;
            if (!CourseFrame(p, out float ahead, out float side, out int j) || ahead <= 0 || ahead > reach || ahead >= nearest)
                continue;
            // Against this driver's own lane there, not the shifted one: once moved over it stays over until past.
            float mine = lane[j];
            if (MathF.Abs(side - mine) >= VehicleTuning.ParkedClearance)
                continue;
            nearest = parkedAhead = ahead;
            float towardsMiddle = MathF.Abs(side) > VehicleTuning.PassSideSlack ? -MathF.Sign(side) : (skill.lineOffset >= 0 ? 1f : -1f);
            clear = side + towardsMiddle * VehicleTuning.ParkedClearance;
        }
        return clear;
    }

    /// <summary>Where a point lies along the next stretch of the course: metres ahead of this car, metres right of the line, and the segment.</summary>
    bool CourseFrame(Vector3 p, out float ahead, out float side, out int at)
    {
        int n = path.Length;
        float best = float.MaxValue;
        ahead = side = 0;
        at = segment;
        bool found = false;
        for (int k = 0; k <= VehicleTuning.ParkedSegments; k++)
        {
            int j = (segment + k) % n;
            float d = DistanceToSegment(j, p, out float t);
            if (d >= best)
                continue;
            best = d;
            at = j;
            found = true;
            float len = distanceAt[j + 1] - distanceAt[j];
            float s = distanceAt[j] + Math.Clamp(t, 0f, 1f) * len;
            if (j < segment)
                s += lapLength;
            ahead = s - lapPosition;
            var a = Flat(path[j]);
            var dir = Flat(path[(j + 1) % n]) - a;
            var right = len > 1e-4f ? new Vector3(dir.Z, 0, -dir.X) / len : Vector3.UnitX;
            side = Vector3.Dot(Flat(p) - a, right);
        }
        return found;
    }

    /// <summary>
    /// The fastest speed from which every corner ahead can still be made: the braking envelope of
    /// this car's own tyres, brakes, steering lock and top speed, so a grippier, faster car with
    /// more lock goes faster everywhere.
    /// </summary>
    float PlannedSpeed(VehicleController car, float wheelbase)
    {
        Plan(car, wheelbase);
        int next = (segment + 1) % path.Length;
        float dist = MathF.Max(0f, distanceAt[segment + 1] - lapPosition);
        return MathF.Sqrt(envelope[next] * envelope[next] + 2f * segmentBraking[segment] * dist);
    }

    /// <summary>
    /// Works out, once per car set-up, the corner speed at every waypoint and the speed at which the
    /// car may reach each one and still brake for everything after it. Braking on a bend shares the
    /// tyres with the cornering, so the bot brakes earlier into a long curve than on a straight.
    /// </summary>
    void Plan(VehicleController car, float wheelbase)
    {
        var key = (car.topSpeed, car.maxSteerAngle, car.corneringGrip, car.brakingGrip, wheelbase, skill);
        int n = path.Length;
        if (planKey.Equals(key) && envelope.Length == n)
            return;
        planKey = key;
        envelope = new float[n];
        segmentBraking = new float[n];
        var curvature = new float[n];
        bendRadius = new float[n];
        float top = car.topSpeed / VehicleTuning.KmhPerMs;
        float grip = car.corneringGrip;
        float sideways = grip * skill.gripShare;
        float decel = car.brakingGrip * skill.brakingMargin;
        for (int j = 0; j < n; j++)
        {
            var prev = Flat(path[j] - path[(j - 1 + n) % n]);
            var next = Flat(path[(j + 1) % n] - path[j]);
            float lenPrev = prev.Length(), lenNext = next.Length();
            float radius = float.MaxValue;
            if (lenPrev > 1e-3f && lenNext > 1e-3f)
            {
                float cos = Math.Clamp(Vector3.Dot(prev, next) / (lenPrev * lenNext), -1f, 1f);
                float turn = MathF.Acos(cos);
                if (turn > 1e-4f)
                    radius = MathF.Max(VehicleTuning.MinCornerRadius, 0.5f * (lenPrev + lenNext) / turn);
            }
            // A car in a lane beside the line may be on the inside of the bend: plan for the tighter arc.
            if (radius < float.MaxValue)
                radius = MathF.Max(VehicleTuning.MinCornerRadius, radius - MathF.Abs(lane[j]));
            curvature[j] = 1f / radius;
            bendRadius[j] = radius;
            envelope[j] = MathF.Min(top, MathF.Min(MathF.Sqrt(sideways * radius), SteerLimitedSpeed(car, radius, wheelbase))) * cornerShare[j];
        }
        // Backwards round the lap twice, so the wrap past the finish is braked for too.
        for (int k = 2 * n - 1; k >= 0; k--)
        {
            int j = k % n, after = (j + 1) % n;
            float bend = 0.5f * (curvature[j] + curvature[after]);
            float lateral = envelope[after] * envelope[after] * bend / grip;
            float share = MathF.Sqrt(MathF.Max(VehicleTuning.MinBrakeShare * VehicleTuning.MinBrakeShare, 1f - lateral * lateral));
            // Over a jump the wheels leave the ground: whatever braking the landing needs happens before it.
            segmentBraking[j] = airborne[j] ? 0f : decel * share * (lateBrake[j] ? VehicleTuning.LateBrakeOverreach : 1f);
            float len = distanceAt[j + 1] - distanceAt[j];
            envelope[j] = MathF.Min(envelope[j], MathF.Sqrt(envelope[after] * envelope[after] + 2f * segmentBraking[j] * len));
        }
    }

    /// <summary>Whether the lap stretch [from, to] meets the stretch of <paramref name="length"/> metres at <paramref name="start"/> (which may wrap).</summary>
    static bool Overlaps(float from, float to, float start, float length, float lap)
    {
        if (lap <= 0)
            return false;
        float a = ((start % lap) + lap) % lap;
        for (int wrap = -1; wrap <= 1; wrap++)
        {
            float s0 = a + wrap * lap;
            if (s0 <= to && s0 + length >= from)
                return true;
        }
        return false;
    }

    /// <summary>The speed above which the car's speed-shrunk steering lock no longer turns it round a corner of this radius.</summary>
    static float SteerLimitedSpeed(VehicleController car, float radius, float wheelbase)
    {
        float needed = MathF.Atan(wheelbase / radius) * MathUtil.Rad2Deg;
        float share = needed / MathF.Max(1f, car.maxSteerAngle * VehicleTuning.SteerPlanShare);
        if (share <= VehicleTuning.MinSteerShare)
            return float.MaxValue;
        // The lock shrinks as 1 / (1 + v / falloff); solve for the speed that leaves the needed share.
        return MathF.Max(VehicleTuning.MinCornerSpeed, VehicleTuning.SteerFalloffSpeed * (1f / MathF.Min(1f, share) - 1f));
    }

    Vector3 PointAhead(float distance)
    {
        int n = path.Length;
        float s = lapPosition + distance;
        int i = segment;
        float segStart = distanceAt[i];
        // Walk forward along the lap until the segment that holds s (wrapping once at most).
        for (int k = 0; k < n; k++)
        {
            float segEnd = segStart + (distanceAt[i + 1] - distanceAt[i]);
            if (s <= segEnd)
                break;
            segStart = segEnd;
            i = (i + 1) % n;
        }
        var a = path[i];
        var b = path[(i + 1) % n];
        float len = Flat(b - a).Length();
        float t = len > 1e-4f ? Math.Clamp((s - segStart) / len, 0f, 1f) : 0f;
        var point = Vector3.Lerp(a, b, t);
        var dir = len > 1e-4f ? Flat(b - a) / len : Vector3.UnitZ;
        var right = new Vector3(dir.Z, 0, -dir.X);
        float offset = (lane.Length == n ? lane[i] + (lane[(i + 1) % n] - lane[i]) * t : skill.lineOffset) + laneShift;
        return point + right * offset;
    }

    void AdvanceSegment(Vector3 pos)
    {
        int n = path.Length;
        float current = DistanceToSegment(segment, pos, out float t);
        for (int k = 0; k < 4; k++)
        {
            int next = (segment + 1) % n;
            float d = DistanceToSegment(next, pos, out float tn);
            if (t >= 1f || d < current)
            {
                segment = next;
                current = d;
                t = tn;
            }
            else
            {
                break;
            }
        }
        offCourse = current;
        if (current > VehicleTuning.OffCourseDistance)
            FindNearestSegment(pos);
    }

    void UpdateLapPosition(Vector3 pos)
    {
        DistanceToSegment(segment, pos, out float t);
        float len = distanceAt[segment + 1] - distanceAt[segment];
        lapPosition = distanceAt[segment] + Math.Clamp(t, 0f, 1f) * len;
    }

    float DistanceToSegment(int i, Vector3 p, out float t)
    {
        var a = Flat(path[i]);
        var b = Flat(path[(i + 1) % path.Length]);
        var ab = b - a;
        float len2 = ab.LengthSquared();
        t = len2 > 1e-6f ? Vector3.Dot(Flat(p) - a, ab) / len2 : 0f;
        var closest = a + ab * Math.Clamp(t, 0f, 1f);
        return Vector3.Distance(Flat(p), closest);
    }

    static float FrontSlip(VehicleController car)
    {
        float slip = 0;
        foreach (var w in car.wheels)
            if (w.isFront && w.isGrounded)
                slip = MathF.Max(slip, MathF.Abs(w.lateralSlip));
        return slip;
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);
}
