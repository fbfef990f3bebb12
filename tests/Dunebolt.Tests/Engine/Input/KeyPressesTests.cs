using System.Numerics;
using Dunebolt.Engine.Input;
using Raylib_cs;

namespace Dunebolt.Tests.Engine.Input;

/// <summary>
/// The window's keyboard read once a frame: a key held when the frame looks, or pressed and let
/// go since the frame before (a quick tap, a slow frame), is down for the game that frame.
/// </summary>
public sealed class KeyPressesTests : IDisposable
{
    /// <summary>A keyboard whose state and queue of presses the test sets before each frame.</summary>
    sealed class FakeKeyboard : IKeyboardDevice
    {
        public readonly HashSet<int> down = new();
        public readonly Queue<int> queue = new();

        public bool IsDown(int code) => down.Contains(code);

        public int NextPressed() => queue.TryDequeue(out var k) ? k : 0;
    }

    /// <summary>The window's input with only its keyboard: the rest needs a window.</summary>
    sealed class KeysOnly(RaylibInput input) : IInputBackend
    {
        public void Poll(InputState state) => input.ReadKeys(state);

        public Vector2 ScreenSize => new(1280, 720);
    }

    readonly FakeKeyboard keyboard = new();
    readonly RaylibInput input;

    public KeyPressesTests()
    {
        input = new RaylibInput(keyboard);
        MenuActions.ResetToDefaults();
        GameInput.SetBackend(new KeysOnly(input));
    }

    public void Dispose() => GameInput.SetBackend(null);

    /// <summary>
    /// Frames of one key, a letter each: 't' tapped since the frame before (pressed and let go),
    /// 'p' pressed and still down, 'h' held on, '.' up. Returns what the game read each frame:
    /// 'D' it went down, 'H' it is held, '.' up.
    /// </summary>
    string Play(KeyboardKey rl, Key key, string frames, Func<bool>? stepped = null, List<int>? steps = null)
    {
        var read = new System.Text.StringBuilder();
        for (int f = 0; f < frames.Length; f++)
        {
            char c = frames[f];
            if (c is 't' or 'p')
                keyboard.queue.Enqueue((int)rl);
            if (c is 'p' or 'h')
                keyboard.down.Add((int)rl);
            else
                keyboard.down.Remove((int)rl);
            GameInput.Poll();
            read.Append(GameInput.GetKeyDown(key) ? 'D' : GameInput.GetKey(key) ? 'H' : '.');
            if (stepped?.Invoke() == true)
                steps?.Add(f);
        }
        return read.ToString();
    }

    [Theory]
    [InlineData("t...", "D...")]      // a tap between two frames is one frame's press
    [InlineData("phhh.", "DHHH.")]    // a held key drives every frame, goes down once
    [InlineData("t.t.", "D.D.")]      // two taps, two presses
    [InlineData("tt..", "DH..")]      // two taps in following frames read as one press held over both
    [InlineData("p.", "D.")]          // a press seen at the poll and in the queue counts once
    public void A_key_is_down_for_the_game_when_held_or_tapped_since_the_frame_before(string frames, string read)
    {
        Assert.Equal(read, Play(KeyboardKey.W, Key.W, frames));
    }

    [Theory]
    [InlineData("t...", 1)]
    [InlineData("phhhhh.", 1)]
    [InlineData("t..phh.t", 3)]
    public void A_menu_steps_once_per_press_whether_tapped_or_held(string frames, int steps)
    {
        var at = new List<int>();
        Play(KeyboardKey.Down, Key.Down, frames, () => MenuActions.Down(MenuAction.Down), at);
        Assert.Equal(steps, at.Count);
    }

    [Fact]
    public void The_windows_own_keys_see_a_tap_in_the_frame_that_took_it_only()
    {
        keyboard.queue.Enqueue((int)KeyboardKey.F3);
        GameInput.Poll();
        Assert.True(input.Keys.Pressed((int)KeyboardKey.F3));
        Assert.True(input.Keys.Any);
        GameInput.Poll();
        Assert.False(input.Keys.Pressed((int)KeyboardKey.F3));
        Assert.False(input.Keys.Any);
    }
}
