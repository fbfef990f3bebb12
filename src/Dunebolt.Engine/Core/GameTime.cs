namespace Dunebolt.Engine.Core;

/// <summary>
/// Game time. Every wait and clock of the game runs on scaled time, so a pause that sets the
/// scale to 0.001 stretches them a thousandfold.
/// </summary>
public static class GameTime
{
    /// <summary>Game seconds per physics step.</summary>
    public const float FixedStep = 0.01f;

    /// <summary>Steps beyond this in one frame are dropped, so a long stall never snowballs.</summary>
    public const int MaxStepsPerFrame = 10;

    static float scale = 1f;
    static double accumulator;

    /// <summary>Game time per real time.</summary>
    public static float timeScale
    {
        get => scale;
        set => scale = value < 0 ? 0 : value;
    }

    /// <summary>Scaled duration of this frame; inside a physics step, the step's duration.</summary>
    public static float deltaTime { get; private set; }
    public static float unscaledDeltaTime { get; private set; }
    public static float fixedDeltaTime => FixedStep;

    /// <summary>Scaled seconds since the app started.</summary>
    public static double time { get; private set; }

    /// <summary>The scene clock: scaled seconds since the current scene loaded.</summary>
    public static float timeSinceLevelLoad => (float)(time - sceneStart);

    public static double realtimeSinceStartup { get; private set; }
    public static long frameCount { get; private set; }
    public static long physicsStepCount { get; private set; }
    public static bool inPhysicsStep { get; private set; }

    static double sceneStart;
    static float frameDelta;

    internal static void Reset()
    {
        scale = 1f;
        accumulator = 0;
        deltaTime = unscaledDeltaTime = frameDelta = 0;
        time = realtimeSinceStartup = sceneStart = 0;
        frameCount = physicsStepCount = 0;
        inPhysicsStep = false;
    }

    internal static void BeginFrame(float realDelta)
    {
        unscaledDeltaTime = realDelta;
        frameDelta = realDelta * scale;
        deltaTime = frameDelta;
        time += frameDelta;
        realtimeSinceStartup += realDelta;
        frameCount++;
        accumulator += frameDelta;
    }

    /// <summary>How many fixed steps this frame owes, capped; the accumulator keeps the remainder.</summary>
    internal static int TakeSteps()
    {
        int n = (int)(accumulator / FixedStep);
        accumulator -= n * (double)FixedStep;
        return Math.Min(n, MaxStepsPerFrame);
    }

    /// <summary>
    /// How far game time has run past the last physics step, as a share of a step (0 to 1):
    /// a drawer may blend a body's previous and current pose by it for smooth motion.
    /// </summary>
    public static float physicsAlpha => (float)Math.Clamp(accumulator / FixedStep, 0.0, 1.0);

    internal static void EnterPhysics()
    {
        inPhysicsStep = true;
        deltaTime = FixedStep;
        physicsStepCount++;
    }

    internal static void LeavePhysics()
    {
        inPhysicsStep = false;
        deltaTime = frameDelta;
    }

    internal static void MarkSceneLoaded() => sceneStart = time;
}
