/*
 * Checks KeyMap's three translations: keys to engine key codes, held keys to a joystick vector,
 * and typed characters to the text the engine receives. The tests call it directly with made-up
 * keyboard states, so no device or window is needed.
 */
using System.Numerics;
using Microsoft.Xna.Framework.Input;
using Mirel.Desktop.Input;
using Mirel.Engine.Input;

namespace Mirel.Desktop.Tests.Input;

public class KeyMapTests
{
    /// <summary>
    /// Several keys may share a code: the number pad's 7 gives Alpha7 and the right shift gives
    /// LeftShift. A key with no counterpart gives None.
    /// </summary>
    [Theory]
    [InlineData(Keys.Escape, KeyCode.Escape)]
    [InlineData(Keys.Enter, KeyCode.Return)]
    [InlineData(Keys.Back, KeyCode.Backspace)]
    [InlineData(Keys.A, KeyCode.A)]
    [InlineData(Keys.Z, KeyCode.Z)]
    [InlineData(Keys.D0, KeyCode.Alpha0)]
    [InlineData(Keys.D9, KeyCode.Alpha9)]
    [InlineData(Keys.NumPad7, KeyCode.Alpha7)]
    [InlineData(Keys.Left, KeyCode.LeftArrow)]
    [InlineData(Keys.Up, KeyCode.UpArrow)]
    [InlineData(Keys.F12, KeyCode.F12)]
    [InlineData(Keys.RightShift, KeyCode.LeftShift)]
    [InlineData(Keys.VolumeUp, KeyCode.None)]
    public void Maps_keys_to_engine_codes(Keys key, KeyCode code)
    {
        Assert.Equal(code, KeyMap.ToKeyCode(key));
    }

    [Fact]
    public void Movement_keys_make_a_unit_stick()
    {
        Assert.Equal(Vector2.Zero, KeyMap.Joystick(new KeyboardState()));
        Assert.Equal(new Vector2(1, 0), KeyMap.Joystick(new KeyboardState(Keys.D)));
        // Y points up, so Down is negative.
        Assert.Equal(new Vector2(0, -1), KeyMap.Joystick(new KeyboardState(Keys.Down)));
        Assert.Equal(Vector2.Zero, KeyMap.Joystick(new KeyboardState(Keys.Left, Keys.D))); // opposite keys cancel
        var diagonal = KeyMap.Joystick(new KeyboardState(Keys.W, Keys.Left));
        // Left and up together would be (-1, 1), about 1.414 long; scaled to length 1, diagonal
        // movement is no faster than straight.
        Assert.Equal(1f, diagonal.Length(), 4);
        Assert.True(diagonal.X < 0 && diagonal.Y > 0);
    }

    /// <summary>
    /// A null means the character is dropped; carriage return becomes a line feed.
    /// </summary>
    [Theory]
    [InlineData('a', 'a')]
    [InlineData('\b', '\b')]
    [InlineData('\r', '\n')]
    [InlineData('\u001b', null)]
    [InlineData('\t', null)]
    [InlineData('é', 'é')]
    public void Typed_characters_keep_text_backspace_and_return(char typed, char? expected)
    {
        Assert.Equal(expected, KeyMap.ToTyped(typed));
    }
}
