namespace Dunebolt.Engine.Core;

/// <summary>
/// One frame of the game, the same in the window and headless: start steps, the physics steps
/// due, per-frame steps, timed steps, late steps, drawing, end-of-frame waits, destruction,
/// then a pending scene load.
/// </summary>
public static class GameLoop
{
    /// <summary>Called after the late steps; the window host draws here.</summary>
    public static event Action? Draw;

    /// <summary>Called at the very end of every frame (the preference store flushes here).</summary>
    public static event Action? EndOfFrame;

    public static void Frame(float realDelta)
    {
        var scenes = SceneManager.LiveScenes;
        GameTime.BeginFrame(realDelta);
        foreach (var s in scenes)
            s.RunPendingStarts();

        int steps = GameTime.TakeSteps();
        for (int i = 0; i < steps; i++)
        {
            GameTime.EnterPhysics();
            try
            {
                foreach (var s in scenes)
                    s.RunPhysicsStep(GameTime.FixedStep);
            }
            finally
            {
                GameTime.LeavePhysics();
            }
        }

        foreach (var s in scenes)
            s.RunUpdate();
        Scheduler.Current.RunDue();
        foreach (var s in scenes)
            s.RunLateUpdate();
        Draw?.Invoke();
        Scheduler.Current.RunEndOfFrame();
        foreach (var s in scenes)
            s.ProcessDestroys();
        EndOfFrame?.Invoke();
        SceneManager.ProcessPendingLoad();
    }

    /// <summary>Resets the engine's app-wide state for a fresh start (hosts and tests).</summary>
    public static void Reset(bool keepScenes = false)
    {
        SceneManager.Reset(keepScenes);
        Scheduler.Current = new Scheduler();
        GameTime.Reset();
        Draw = null;
        EndOfFrame = null;
    }
}
