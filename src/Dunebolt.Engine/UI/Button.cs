using System.Numerics;
using Dunebolt.Engine.Input;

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

    /// <summary>Reached with Tab, Enter or Space clicks it.</summary>
    internal override void KeyInput()
    {
        if (UiInput.ActionDown(MenuAction.Activate))
            Press();
    }

    /// <summary>Clicks the button from code, as a press and release over it would.</summary>
    public void Press()
    {
        if (IsInteractableNow)
            onClick.Invoke();
    }
}
