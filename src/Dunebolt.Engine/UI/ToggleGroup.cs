using Dunebolt.Engine.Core;

namespace Dunebolt.Engine.UI;

/// <summary>Keeps at most one of its toggles on; without <see cref="allowSwitchOff"/>, exactly one once any is on.</summary>
public sealed class ToggleGroup : Component
{
    readonly List<Toggle> toggles = new();

    public bool allowSwitchOff;

    public IReadOnlyList<Toggle> Toggles => toggles;

    internal void Register(Toggle t)
    {
        if (!toggles.Contains(t))
            toggles.Add(t);
    }

    internal void Unregister(Toggle t) => toggles.Remove(t);

    internal bool IsOnlyOn(Toggle t)
    {
        foreach (var o in toggles)
            if (o != t && o.isOn)
                return false;
        return t.isOn;
    }

    /// <summary>Turns the others off (they report it) when one comes on.</summary>
    internal void NotifyOn(Toggle lit)
    {
        foreach (var o in toggles.ToArray())
            if (o != lit && o.isOn)
                o.isOn = false;
    }

    public Toggle? ActiveToggle()
    {
        foreach (var o in toggles)
            if (o.isOn)
                return o;
        return null;
    }
}
