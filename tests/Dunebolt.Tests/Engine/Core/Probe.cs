/*
 * Turns lifecycle callbacks into data that tests can check: creation, start, update and
 * destruction add journal lines, while enabling, disabling, updates and physics steps raise
 * counters.
 */
using Dunebolt.Engine.Core;

namespace Dunebolt.Tests.Engine.Core;

/// <summary>A component that writes each step it receives into a shared journal.</summary>
public sealed class Probe : Component
{
    /// <summary>
    /// A private list until a test assigns a shared one; order across probes shows only when they
    /// share it.
    /// </summary>
    public List<string> journal = new();
    public string label = "";
    public Action<Probe>? onStart;
    public Action<Probe>? onCreate;
    public int updates;
    public int physicsSteps;
    public int enables;
    public int disables;

    protected internal override void OnEnable() => enables++;

    protected internal override void OnDisable() => disables++;

    protected internal override void OnCreate()
    {
        journal.Add($"create {label}");
        // Called after the journal line, so whatever the hook sets off is recorded later.
        onCreate?.Invoke(this);
    }

    protected internal override void OnStart()
    {
        journal.Add($"start {label}");
        onStart?.Invoke(this);
    }

    protected internal override void OnUpdate()
    {
        updates++;
        journal.Add($"update {label}");
    }

    protected internal override void OnPhysicsStep() => physicsSteps++;

    protected internal override void OnDestroyed() => journal.Add($"destroyed {label}");
}
