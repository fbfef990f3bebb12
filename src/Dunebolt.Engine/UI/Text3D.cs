using Dunebolt.Engine.Core;
using Dunebolt.Engine.Rendering;

namespace Dunebolt.Engine.UI;

/// <summary>A text that stands at its object's position in the world and always faces the camera.</summary>
public sealed class Text3D : Component
{
    static readonly List<Text3D> live = new();

    public string text = "";

    /// <summary>Height of a line in world units.</summary>
    public float characterSize = 1f;
    public bool bold = true;
    public Color color = UiStyle.TextColor;
    public float outlineWidth = 3;
    public Color outlineColor = new(20, 24, 36);

    /// <summary>Drawn no smaller than this many pixels, so it stays legible far away.</summary>
    public float minPixelSize = 18;

    public static IReadOnlyList<Text3D> Live => live;

    protected internal override void OnEnable()
    {
        if (!live.Contains(this))
            live.Add(this);
    }

    protected internal override void OnDisable() => live.Remove(this);
    protected internal override void OnDestroyed() => live.Remove(this);
}
