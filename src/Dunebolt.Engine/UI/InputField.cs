using System.Numerics;
using Dunebolt.Engine.Core;
using Dunebolt.Engine.Input;

namespace Dunebolt.Engine.UI;

/// <summary>
/// A one-line text entry: click to focus, type, Backspace/Delete, arrows, Home/End; Enter or a
/// click elsewhere ends the edit and reports the text. Control characters never get in.
/// </summary>
public sealed class InputField : Selectable
{
    const double RepeatDelay = 0.45;
    const double RepeatPeriod = 0.05;

    string content = "";
    int caret;
    Key repeatKey;
    double repeatAt;

    /// <summary>Shows the typed text.</summary>
    public Text? textComponent;

    /// <summary>Shown while the field is empty and not being edited.</summary>
    public Graphic? placeholder;

    /// <summary>Most characters the field takes; 0 for no limit.</summary>
    public int characterLimit;

    public UiEvent<string> onValueChanged { get; } = new();
    public UiEvent<string> onEndEdit { get; } = new();

    /// <summary>Dragged or typed into: it does not shrink under the pointer.</summary>
    public InputField() => pressFeedback = false;

    public override bool Focusable => true;

    public string text
    {
        get => content;
        set
        {
            var v = Clean(value ?? "");
            if (v == content)
                return;
            content = v;
            caret = content.Length;
            Show();
            onValueChanged.Invoke(content);
        }
    }

    public int caretPosition => caret;

    /// <summary>Whether the caret is drawn this frame (it blinks while focused).</summary>
    public bool caretVisible => isFocused && (int)(GameTime.realtimeSinceStartup / UiStyle.CaretBlinkSeconds) % 2 == 0;

    string Clean(string s)
    {
        var chars = new List<char>(s.Length);
        foreach (var c in s)
            if (!char.IsControl(c))
                chars.Add(c);
        var clean = new string(chars.ToArray());
        return characterLimit > 0 && clean.Length > characterLimit ? clean[..characterLimit] : clean;
    }

    Rendering.Color? restRim;

    protected internal override void OnCreate()
    {
        base.OnCreate();
        if (targetGraphic is Image img)
            restRim = img.rimColor;
        Show();
    }

    protected internal override void OnLateUpdate()
    {
        base.OnLateUpdate();
        Show();
        // A lit rim tells where the typing goes.
        if (targetGraphic is Image img && restRim is { } rest)
            img.rimColor = isFocused ? UiStyle.Secondary : rest;
    }

    void Show()
    {
        if (textComponent != null)
            textComponent.text = content;
        if (placeholder != null)
            placeholder.enabled = content.Length == 0 && !isFocused;
    }

    internal override void PointerDown(Vector2 canvasPoint) => caret = content.Length;

    internal override void FocusLost()
    {
        Show();
        onEndEdit.Invoke(content);
    }

    internal override bool UsesArrow(MenuAction move) => move is MenuAction.Left or MenuAction.Right;

    internal override void KeyInput()
    {
        var typed = GameInput.typedText;
        if (typed.Count > 0)
            Insert(typed);
        if (Pressed(Key.Backspace) && caret > 0)
            Remove(caret - 1);
        if (Pressed(Key.Delete) && caret < content.Length)
            Remove(caret);
        if (Pressed(Key.Left))
            caret = Math.Max(0, caret - 1);
        if (Pressed(Key.Right))
            caret = Math.Min(content.Length, caret + 1);
        if (GameInput.GetKeyDown(Key.Home))
            caret = 0;
        if (GameInput.GetKeyDown(Key.End))
            caret = content.Length;
        if (GameInput.GetKeyDown(Key.Enter))
            UiInput.Focus(null);
    }

    /// <summary>A key's press, then its repeats while it is held.</summary>
    bool Pressed(Key k)
    {
        double now = GameTime.realtimeSinceStartup;
        if (GameInput.GetKeyDown(k))
        {
            repeatKey = k;
            repeatAt = now + RepeatDelay;
            return true;
        }
        if (repeatKey == k && GameInput.GetKey(k) && now >= repeatAt)
        {
            repeatAt = now + RepeatPeriod;
            return true;
        }
        return false;
    }

    void Insert(IReadOnlyList<char> typed)
    {
        var add = new List<char>();
        foreach (var c in typed)
            if (!char.IsControl(c))
                add.Add(c);
        if (characterLimit > 0)
            add = add.Take(Math.Max(0, characterLimit - content.Length)).ToList();
        if (add.Count == 0)
            return;
        content = content.Insert(caret, new string(add.ToArray()));
        caret += add.Count;
        Show();
        onValueChanged.Invoke(content);
    }

    void Remove(int index)
    {
        content = content.Remove(index, 1);
        if (caret > index)
            caret--;
        Show();
        onValueChanged.Invoke(content);
    }
}
