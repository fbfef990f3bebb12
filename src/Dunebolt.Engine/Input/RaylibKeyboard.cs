using Raylib_cs;

namespace Dunebolt.Engine.Input;

/// <summary>raylib's keyboard: its key states and its queue of presses.</summary>
public sealed class RaylibKeyboard : IKeyboardDevice
{
    public bool IsDown(int code) => Raylib.IsKeyDown((KeyboardKey)code);

    public int NextPressed() => Raylib.GetKeyPressed();
}
