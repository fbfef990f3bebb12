using System.Numerics;

namespace Dunebolt.Content.Tracks;

/// <summary>The five tracks, one per level, and the numbers every track shares.</summary>
public static class TrackDesigns
{
    /// <summary>Spacing of the centre-line samples.</summary>
    public const float PathStep = 2f;
    /// <summary>Chord between waypoints: comfortably over the 40 m pass radius.</summary>
    public const float WaypointSpacing = 42f;
    /// <summary>Flat unbanked stretch behind and after the finish line for the grid.</summary>
    public const float GridZoneBehind = 70f;
    public const float GridZoneAhead = 40f;
    /// <summary>Road height held flat past the edge, so the ground never swallows the edge markers.</summary>
    public const float Shoulder = 4.5f;
    /// <summary>Distance over which the carved road blends back into the landscape.</summary>
    public const float Blend = 30f;
    /// <summary>Reach of the collision surface beyond the road edge (the out-of-bounds zones stop cars well before it).</summary>
    public const float CollisionReach = 42f;
    /// <summary>Gap between the road edge and the out-of-bounds zones.</summary>
    public const float OutOfBoundsGap = 14f;
    public const float OutOfBoundsDepth = 26f;
    public const float OutOfBoundsHeight = 60f;
    public const float OutOfBoundsLength = 36f;
    /// <summary>Wall boxes: offset from the road edge (where the canyon rock starts to rise), thickness and height.</summary>
    public const float WallOffset = 3.8f;
    public const float WallThickness = 1f;
    public const float WallHeight = 3f;
    /// <summary>Cars' start poses are lifted this far above the road so they settle on their wheels.</summary>
    public const float SpawnLift = 0.5f;
    public const float CoinHeight = 1.0f;
    public const float BubbleHeight = 1.6f;

    public static readonly TrackDesign[] all =
    {
        new()
        {
            level = 1, name = "Golden Dunes", theme = TrackTheme.Dunes, seed = 1101,
            control = new Vector2[]
            {
                new(0, 0), new(0, 100), new(-20, 190), new(20, 260), new(110, 280), new(200, 250), new(240, 170), new(250, 60), new(260, -50), new(258, -140), new(235, -195), new(175, -222), new(100, -235), new(30, -210), new(0, -130),
            },
            lapLength = 1295f, halfWidth = 7f, rollingHeight = 4f,
            bankPerCurvature = 420f, maxBankDegrees = 9f,
            jumps = new[] { new JumpDesign(JumpKind.Crest, 0.35f, 0.75f, 2.8f, 40f, 70f) },
            coinGroups = 6, bubbles = 3,
        },
        new()
        {
            level = 2, name = "Red Canyon", theme = TrackTheme.Canyon, seed = 2202,
            control = new Vector2[]
            {
                new(0, 0), new(0, 160), new(0, 300), new(-10, 345), new(-35, 360), new(-60, 350), new(-72, 310), new(-68, 200), new(-48, 120), new(-72, 30), new(-75, -120), new(-70, -170), new(-45, -190), new(-15, -180), new(0, -120),
            },
            lapLength = 1295f, halfWidth = 6f, rollingHeight = 2.5f,
            bankPerCurvature = 360f, maxBankDegrees = 10f,
            jumps = new[] { new JumpDesign(JumpKind.Crest, 0.55f, 0.8f, 1.6f, 26f, 50f) },
            walled = true, coinGroups = 6, bubbles = 3,
        },
        new()
        {
            level = 3, name = "Palm Oasis", theme = TrackTheme.Oasis, seed = 3303,
            control = new Vector2[]
            {
                new(0, 0), new(0, 100), new(30, 180), new(100, 200), new(150, 150), new(160, 80), new(200, 30), new(280, 40), new(320, 0), new(300, -80), new(220, -110), new(120, -120), new(40, -100), new(0, -60),
            },
            lapLength = 1295f, halfWidth = 6.5f, rollingHeight = 2.5f,
            bankPerCurvature = 400f, maxBankDegrees = 9f,
            jumps = new[] { new JumpDesign(JumpKind.Crest, 0.25f, 0.8f, 2.2f, 32f, 55f) },
            coinGroups = 6, bubbles = 3, checkpoints = 7,
        },
        new()
        {
            level = 4, name = "Salt Flats", theme = TrackTheme.SaltFlats, seed = 4404,
            control = new Vector2[]
            {
                new(0, 0), new(0, 140), new(10, 200), new(60, 220), new(110, 190), new(250, 40), new(260, -10), new(230, -50), new(60, -90), new(15, -80), new(0, -50),
            },
            lapLength = 1295f, halfWidth = 10f, rollingHeight = 0.8f,
            bankPerCurvature = 250f, maxBankDegrees = 6f,
            jumps = new[] { new JumpDesign(JumpKind.Crest, 0.35f, 0.75f, 1.8f, 30f, 55f) },
            coinGroups = 6, bubbles = 3,
        },
        new()
        {
            level = 5, name = "Badlands", theme = TrackTheme.Badlands, seed = 5505,
            control = new Vector2[]
            {
                new(0, 0), new(0, 90), new(30, 150), new(90, 150), new(120, 100), new(170, 90), new(200, 140), new(250, 150), new(275, 100), new(275, 20), new(275, -60), new(262, -112), new(215, -125), new(160, -135), new(100, -170), new(40, -160), new(0, -90),
            },
            lapLength = 1295f, halfWidth = 6.5f, rollingHeight = 5f,
            bankPerCurvature = 450f, maxBankDegrees = 11f,
            jumps = new[] { new JumpDesign(JumpKind.Ramp, 0.3f, 0.8f, 1.8f, 18f, 55f) },
            coinGroups = 7, bubbles = 3,
        },
    };
}
