using Dunebolt.Engine.Core;
using Dunebolt.Engine.UI;

namespace Dunebolt.Race.Replay;

/// <summary>The result screen's Replay button: usable once the screen's own buttons are and the run is recorded.</summary>
public sealed class ReplayButtonGate : Component
{
    public Button button = null!;
    public RunRecorder recorder = null!;
    public Button screenButton = null!;

    /// <summary>The Replay button, the recorder whose run it plays, and the result screen's button it waits for.</summary>
    public void Bind(Button button, RunRecorder recorder, Button screenButton)
    {
        this.button = button;
        this.recorder = recorder;
        this.screenButton = screenButton;
    }

    protected override void OnUpdate() => button.interactable = screenButton.interactable && recorder.done && recorder.run.sampleCount > 1;
}
