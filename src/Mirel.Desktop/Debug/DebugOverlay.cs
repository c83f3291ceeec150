/*
 * Connects window input and drawing to the debug panel's state: key and text events edit that
 * state, Update turns mouse presses into row actions, and Draw paints the rows. Update and Draw
 * each ask for the rows anew and place them through a DebugPanelLayout built from the frame size,
 * so a press lands on what is drawn there. Both share _scroll, the index of the first visible row,
 * which keys may push out of range and which both clamp before use. Update does not check IsOpen,
 * so its caller must run it only while the panel is open.
 */
using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using Mirel.Game.DebugPanel;

namespace Mirel.Desktop.Debug;

/// <summary>
/// The debug panel drawn over the game's frame in a development launch. F1 opens and closes it; while it is open it
/// takes the mouse and the keyboard, so the game gets no input. Click a category to expand it, an action to run it,
/// -/+ to step a value, or the value itself to type one (Enter writes it, Escape drops it).
/// </summary>
internal sealed class DebugOverlay : IDisposable
{
    private const int FontSize = 16;
    private static readonly Color Backdrop = new(10, 12, 20, 225);
    private static readonly Color Header = new(60, 70, 110);
    private static readonly Color Button = new(45, 52, 70);
    private static readonly Color ArmedButton = new(150, 40, 40);
    private static readonly Color Field = new(25, 28, 36);

    private readonly DebugOptions _options;
    private readonly FontSystem _fonts;
    /// <summary>
    /// One white pixel, stretched over a rectangle and tinted by the draw colour, makes every
    /// filled box. The overlay owns it and frees it in Dispose; the font system is passed in and is
    /// not disposed here.
    /// </summary>
    private readonly Texture2D _pixel;
    /// <summary>
    /// The button state from the last Update, so that holding the button down counts as one press
    /// and not one per frame.
    /// </summary>
    private bool _mouseDown;
    private int _lastWheel;
    private int _scroll;

    public DebugOverlay(DebugOptions options, FontSystem fonts, GraphicsDevice device)
    {
        _options = options;
        _fonts = fonts;
        _pixel = new Texture2D(device, 1, 1);
        _pixel.SetData([Color.White]);
    }

    public bool IsOpen => _options.Panel.IsOpen;

    private DebugPanelState Panel => _options.Panel;

    /// <summary>Takes a key-down; true when the game must not see it (F1, or any key while open).</summary>
    public bool OnKeyDown(Keys key)
    {
        if (key == Keys.F1)
        {
            Panel.Toggle();
            // The wheel value is a running total, so it is sampled on each toggle; otherwise wheel
            // turns made while the panel was closed would arrive as one jump in the first Update.
            _lastWheel = Mouse.GetState().ScrollWheelValue;
            // A button already held while the panel opens counts as seen, and presses nothing
            // until it is released and pressed again.
            _mouseDown = Mouse.GetState().LeftButton == ButtonState.Pressed;
            return true;
        }

        if (!IsOpen)
        {
            return false;
        }

        switch (key)
        {
            case Keys.Enter:
                Panel.CommitEdit();
                break;
            // The guarded case has to stand before the plain Escape: during an edit the first
            // Escape drops the edit, and only the next one closes the panel.
            case Keys.Escape when Panel.Editing is not null:
                Panel.CancelEdit();
                break;
            case Keys.Escape:
                Panel.Toggle();
                break;
            case Keys.Back:
                Panel.Backspace();
                break;
            case Keys.Up or Keys.PageUp:
                // May leave the valid range, for example -1 at the top; the clamp in Update or
                // Draw brings it back before a row is read.
                _scroll -= key == Keys.Up ? 1 : 10;
                break;
            case Keys.Down or Keys.PageDown:
                _scroll += key == Keys.Down ? 1 : 10;
                break;
        }

        return true;
    }

    /// <summary>Takes a typed character; true when the game must not see it.</summary>
    public bool OnTextInput(char c)
    {
        if (!IsOpen)
        {
            return false;
        }

        // Enter, Backspace and the like can arrive as control characters too. OnKeyDown acts on
        // them, so they are kept out of the edited text but still reported as taken.
        if (!char.IsControl(c))
        {
            Panel.Type(c.ToString());
        }

        return true;
    }

    /// <summary>Reads the mouse while open; <paramref name="frameOrigin"/> is the frame's top-left in the window.</summary>
    public void Update(bool windowActive, Point frameOrigin, int frameWidth, int frameHeight)
    {
        var mouse = Mouse.GetState();
        var layout = new DebugPanelLayout(frameWidth, frameHeight);
        var rows = Panel.Rows();
        // Turning the wheel up raises its value and so lowers the row offset. The division comes
        // first and counts whole steps of 120, three rows each: a change of 240 scrolls up 6 rows.
        _scroll -= (mouse.ScrollWheelValue - _lastWheel) / 120 * 3;
        _lastWheel = mouse.ScrollWheelValue;
        // With 50 rows and 31 visible the offset stays within 0 to 19. The inner Max keeps the
        // upper bound at 0 when all rows fit, since Math.Clamp throws when the maximum is below
        // the minimum.
        _scroll = Math.Clamp(_scroll, 0, Math.Max(0, rows.Count - layout.VisibleRows));

        // An inactive window counts as a released button, so clicks made in other windows press
        // nothing here.
        var pressed = windowActive && mouse.LeftButton == ButtonState.Pressed;
        if (pressed && !_mouseDown)
        {
            // The mouse position is relative to the window and the layout to the frame, so the
            // frame's origin is taken off first.
            layout.Press(Panel, rows, _scroll, new Point(mouse.X - frameOrigin.X, mouse.Y - frameOrigin.Y));
        }

        _mouseDown = pressed;
    }

    /// <summary>Draws the open panel into the current render target (the game's frame).</summary>
    public void Draw(SpriteBatch batch, int frameWidth, int frameHeight)
    {
        if (!IsOpen)
        {
            return;
        }

        var layout = new DebugPanelLayout(frameWidth, frameHeight);
        var rows = Panel.Rows();
        // Clamped again because a key event, a changed row count or a new frame size may have come
        // since the last Update.
        _scroll = Math.Clamp(_scroll, 0, Math.Max(0, rows.Count - layout.VisibleRows));
        var font = _fonts.GetFont(FontSize);
        batch.Begin(SpriteSortMode.Deferred, BlendState.NonPremultiplied, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
        batch.Draw(_pixel, layout.Panel, Backdrop);
        font.DrawText(batch, "Debug panel  (F1 closes, wheel or arrows scroll)", new Vector2(layout.Panel.X + 10, layout.Panel.Y + 8), Color.Gold);
        for (var i = 0; i < layout.VisibleRows && _scroll + i < rows.Count; i++)
        {
            DrawRow(batch, font, layout.Row(i), rows[_scroll + i]);
        }

        var footer = Panel.Editing is { } editing ? $"{editing.Label}: {Panel.EditText}_  (Enter writes, Esc drops)" : Panel.Status;
        font.DrawText(batch, Fit(font, footer, layout.Footer.Width), new Vector2(layout.Footer.X + 4, layout.Footer.Y + 8), Color.LightGreen);
        batch.End();
    }

    public void Dispose() => _pixel.Dispose();

    private void DrawRow(SpriteBatch batch, SpriteFontBase font, Rectangle rect, DebugPanelRow row)
    {
        // Centres the text by the nominal font size: a row 26 high with a font of 16 starts its
        // text 5 pixels down.
        var textY = rect.Y + ((rect.Height - FontSize) / 2f);
        if (row.Entry is not { } entry)
        {
            batch.Draw(_pixel, rect, Header);
            var mark = Panel.IsExpanded(row.Category) ? "-" : "+";
            font.DrawText(batch, $"{mark} {row.Category}", new Vector2(rect.X + 8, textY), Color.White);
            return;
        }

        if (entry.IsAction)
        {
            var button = new Rectangle(rect.X + 16, rect.Y, rect.Width - 16, rect.Height);
            batch.Draw(_pixel, button, Panel.Armed == entry ? ArmedButton : Button);
            font.DrawText(batch, Fit(font, entry.Label, button.Width - 16), new Vector2(button.X + 8, textY), Color.White);
            return;
        }

        // The label may use the space from its indent of 16 up to 8 pixels before the minus
        // button, hence 24.
        var labelWidth = DebugPanelLayout.Minus(rect).X - rect.X - 24;
        font.DrawText(batch, Fit(font, entry.Label, labelWidth), new Vector2(rect.X + 16, textY), Color.LightGray);
        var minus = DebugPanelLayout.Minus(rect);
        var value = DebugPanelLayout.Value(rect);
        var plus = DebugPanelLayout.Plus(rect);
        batch.Draw(_pixel, minus, Button);
        batch.Draw(_pixel, plus, Button);
        batch.Draw(_pixel, value, Panel.Editing == entry ? ArmedButton : Field);
        font.DrawText(batch, "-", new Vector2(minus.X + 10, textY), Color.White);
        font.DrawText(batch, "+", new Vector2(plus.X + 9, textY), Color.White);
        var text = Panel.Editing == entry ? Panel.EditText + "_" : entry.ValueText();
        font.DrawText(batch, Fit(font, text, value.Width - 8), new Vector2(value.X + 4, textY), Color.White);
    }

    /// <summary>
    /// Shortens the text from its end until it fits with an ellipsis. At least one character is
    /// kept, so a very narrow width can still be exceeded, and a width of zero or less returns the
    /// text uncut.
    /// </summary>
    private static string Fit(SpriteFontBase font, string text, int width)
    {
        if (width <= 0 || font.MeasureString(text).X <= width)
        {
            return text;
        }

        while (text.Length > 1 && font.MeasureString(text + "…").X > width)
        {
            text = text[..^1];
        }

        return text + "…";
    }
}
