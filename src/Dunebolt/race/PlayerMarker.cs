using System.Numerics;
using Dunebolt.Engine.Core;
using Dunebolt.Engine.Rendering;
using Dunebolt.Engine.UI;
using Dunebolt.Progress;

namespace Dunebolt.Race;

/// <summary>The high-contrast marker: a bold black-edged yellow "YOU" riding over the player's buggy, for players who lose it in the pack.</summary>
public sealed class PlayerMarker : Component
{
    public const string Label = "YOU";
    /// <summary>Metres over the buggy's origin: clear of the roll cage and any driver's helmet.</summary>
    public const float Height = 2.6f;
    public static readonly Color Fill = Color.Hex("#FFEA00");
    public static readonly Color Edge = new(0, 0, 0);

    Text3D? label;

    protected override void OnCreate()
    {
        label = gameObject.AddComponent<Text3D>();
        label.text = Label;
        label.characterSize = 0.9f;
        label.color = Fill;
        label.outlineColor = Edge;
        label.outlineWidth = 6;
        label.minPixelSize = 30;
    }

    protected override void OnLateUpdate()
    {
        var car = my_ai.access?.carController;
        if (label == null)
            return;
        label.enabled = car != null;
        if (car != null)
            transform.position = car.transform.position + Vector3.UnitY * Height;
    }
}
