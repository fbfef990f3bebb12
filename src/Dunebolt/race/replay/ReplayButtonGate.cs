using Dunebolt.Engine.Core;
using Dunebolt.Engine.UI;

namespace Dunebolt.Race.Replay;

/// <summary>The result screen's Replay button: usable once the screen's own buttons are and the run is recorded.</summary>
public sealed class ReplayButtonGate : Component
{
    public Button button = null!;
    public RunRecorder recorder = null!;
    public Button screenButton = null!;

    protected override void OnUpdate() => button.interactable = screenButton.interactable && recorder.done && recorder.run.sampleCount > 1;
}
