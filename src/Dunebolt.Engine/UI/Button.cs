using System.Numerics;

namespace Dunebolt.Engine.UI;

/// <summary>Fires its listeners when the pointer is released over it after pressing it.</summary>
public sealed class Button : Selectable
{
    public UiEvent onClick { get; } = new();

    internal override void PointerUp(Vector2 canvasPoint, bool over)
    {
        if (over && IsInteractableNow)
            onClick.Invoke();
    }

    /// <summary>Clicks the button from code, as a press and release over it would.</summary>
    public void Press()
    {
        if (IsInteractableNow)
            onClick.Invoke();
    }
}
