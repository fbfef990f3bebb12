using System.Numerics;
using Dunebolt.Engine.Core;
using Dunebolt.Engine.Input;

namespace Dunebolt.Engine.UI;

/// <summary>
/// A widget the pointer can work: it shows hover, press and disabled states on its target
/// graphic and shrinks a little while pressed. Pointer events arrive in canvas units.
/// </summary>
public abstract class Selectable : Component
{
    public bool interactable = true;

    /// <summary>The graphic that shows the state (by default the image on the same object).</summary>
    public Graphic? targetGraphic;

    /// <summary>False for display-only widgets (a progress slider): not interactable, yet drawn in full colour.</summary>
    public bool showDisabled = true;

    /// <summary>Whether a press shrinks the widget a touch, for feel.</summary>
    public bool pressFeedback = true;

    public RectTransform rectTransform => RectTransform.Of(gameObject);

    /// <summary>Interactable, enabled, active and not switched off by a canvas group above.</summary>
    public bool IsInteractableNow => interactable && isActiveAndEnabled && rectTransform.groupInteractable;

    public bool isHovered => UiInput.Hovered == this;
    public bool isPressed => UiInput.Pressed == this;

    /// <summary>Pressed and the pointer still over it: an on-screen pedal is down.</summary>
    public bool isHeld => isPressed && isHovered;
    public bool isFocused => UiInput.Focused == this;

    /// <summary>
    /// A locked widget that still answers: not interactable, yet a press or the keys' activate
    /// fires <see cref="onRefused"/> (a locked level shakes), and the keys can reach it.
    /// </summary>
    public bool answersWhenLocked;

    public UiEvent onRefused { get; } = new();

    /// <summary>Whether the keys can land here: interactable, or locked yet answering.</summary>
    public bool IsReachableNow => IsInteractableNow || (answersWhenLocked && isActiveAndEnabled && rectTransform.groupInteractable);

    /// <summary>Where the keys land first when this widget's screen opens (its main button).</summary>
    public bool firstFocus;

    /// <summary>Whether Tab can bring the keyboard here.</summary>
    public bool tabStop = true;

    /// <summary>Focusable widgets get the keyboard after a press (sliders, fields).</summary>
    public virtual bool Focusable => false;

    protected internal override void OnCreate()
    {
        _ = rectTransform;
        targetGraphic ??= GetComponent<Image>();
    }

    protected internal override void OnDisable()
    {
        UiInput.Forget(this);
        ShowState();
    }

    protected internal override void OnLateUpdate() => ShowState();

    /// <summary>Puts the current state onto the target graphic and the press scale.</summary>
    public void ShowState()
    {
        var state = !IsInteractableNow ? (showDisabled ? TintState.Disabled : TintState.Normal)
            : isHeld ? TintState.Pressed
            : (isHovered && UiInput.Pressed == null) || isFocused ? TintState.Highlighted
            : TintState.Normal;
        if (targetGraphic != null)
            targetGraphic.tint = state;
        rectTransform.feedbackScale = pressFeedback && state == TintState.Pressed ? UiStyle.PressedScale : 1f;
    }

    internal virtual void PointerDown(Vector2 canvasPoint) { }
    internal virtual void PointerDrag(Vector2 canvasPoint) { }
    internal virtual void PointerUp(Vector2 canvasPoint, bool over) { }
    internal virtual void PointerCancel() { }

    /// <summary>Called each frame while focused, to read the keyboard.</summary>
    internal virtual void KeyInput() { }
    internal virtual void FocusLost() { }

    /// <summary>Whether the widget works that arrow itself while focused (a slider along its axis), so the focus stays.</summary>
    internal virtual bool UsesArrow(MenuAction move) => ownsLeftRight && move is MenuAction.Left or MenuAction.Right;

    /// <summary>Left and right do this widget's own business while it is focused (browsing past it), not move the focus.</summary>
    public bool ownsLeftRight;

    /// <summary>Whether dragging this widget is its own business (a slider), so a scroll view must not take the drag.</summary>
    internal virtual bool OwnsDrag => false;
}
