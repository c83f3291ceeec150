using System.Numerics;
using Microsoft.Xna.Framework.Input;
using Mirel.Engine.Input;

namespace Mirel.Desktop.Input;

/// <summary>MonoGame keys to the engine's key codes, and the movement keys to a stick direction.</summary>
internal static class KeyMap
{
    public static KeyCode ToKeyCode(Keys key) => key switch
    {
        Keys.Escape => KeyCode.Escape,
        Keys.Enter => KeyCode.Return,
        Keys.Back => KeyCode.Backspace,
        Keys.Tab => KeyCode.Tab,
        Keys.Space => KeyCode.Space,
        Keys.Delete => KeyCode.Delete,
        Keys.Up => KeyCode.UpArrow,
        Keys.Down => KeyCode.DownArrow,
        Keys.Left => KeyCode.LeftArrow,
        Keys.Right => KeyCode.RightArrow,
        Keys.LeftShift or Keys.RightShift => KeyCode.LeftShift,
        Keys.LeftControl or Keys.RightControl => KeyCode.LeftControl,
        >= Keys.A and <= Keys.Z => KeyCode.A + (key - Keys.A),
        >= Keys.D0 and <= Keys.D9 => KeyCode.Alpha0 + (key - Keys.D0),
        >= Keys.NumPad0 and <= Keys.NumPad9 => KeyCode.Alpha0 + (key - Keys.NumPad0),
        >= Keys.F1 and <= Keys.F12 => KeyCode.F1 + (key - Keys.F1),
        _ => KeyCode.None,
    };

    /// <summary>Arrows and WASD as a direction of length 0 or 1 (diagonals are not faster).</summary>
    public static Vector2 Joystick(KeyboardState keys)
    {
        var x = (Held(keys, Keys.Right, Keys.D) ? 1f : 0f) - (Held(keys, Keys.Left, Keys.A) ? 1f : 0f);
        var y = (Held(keys, Keys.Up, Keys.W) ? 1f : 0f) - (Held(keys, Keys.Down, Keys.S) ? 1f : 0f);
        var v = new Vector2(x, y);
        return v == Vector2.Zero ? v : Vector2.Normalize(v);
    }

    /// <summary>A typed character as the engine's input string has it, or null for one it leaves out.</summary>
    public static char? ToTyped(char c) => c switch
    {
        '\b' => '\b',
        '\r' or '\n' => '\n',
        _ when char.IsControl(c) => null,
        _ => c,
    };

    private static bool Held(KeyboardState keys, Keys a, Keys b) => keys.IsKeyDown(a) || keys.IsKeyDown(b);
}
