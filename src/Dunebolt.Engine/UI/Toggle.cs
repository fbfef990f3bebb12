using System.Numerics;
using Dunebolt.Engine.Input;

namespace Dunebolt.Engine.UI;

/// <summary>An on/off switch; in a <see cref="ToggleGroup"/> a set of them acts as radio buttons.</summary>
public sealed class Toggle : Selectable
{
    bool on;
    ToggleGroup? toggleGroup;

    /// <summary>Shown while the toggle is on (the check mark or the lit dot).</summary>
    public Graphic? graphic;

    public UiEvent<bool> onValueChanged { get; } = new();

    public ToggleGroup? group
    {
        get => toggleGroup;
        set
        {
            toggleGroup?.Unregister(this);
            toggleGroup = value;
            toggleGroup?.Register(this);
            if (on)
                toggleGroup?.NotifyOn(this);
        }
    }

    public bool isOn
    {
        get => on;
        set => Set(value, notify: true);
    }

    public void SetIsOnWithoutNotify(bool v) => Set(v, notify: false);

    void Set(bool v, bool notify)
    {
        if (v == on)
            return;
        // The last lit toggle of a group that must keep one stays on.
        if (!v && toggleGroup is { allowSwitchOff: false } g && g.IsOnlyOn(this))
            return;
        on = v;
        ShowMark();
        if (v)
            toggleGroup?.NotifyOn(this);
        if (notify)
            onValueChanged.Invoke(v);
    }

    void ShowMark()
    {
        if (graphic != null)
            graphic.enabled = on;
    }

    protected internal override void OnCreate()
    {
        base.OnCreate();
        ShowMark();
    }

    protected internal override void OnDestroyed() => toggleGroup?.Unregister(this);

    internal override void KeyInput()
    {
        if (UiInput.ActionDown(MenuAction.Activate))
            isOn = !on;
    }

    internal override void PointerUp(Vector2 canvasPoint, bool over)
    {
        if (over && IsInteractableNow)
            isOn = !on;
    }
}
