/*
 * Shows a fixed message in the window and reports when the player wants to leave. Each Draw clears
 * the back buffer and wraps the message again through Wrap, so the lines follow the current window
 * width. Nothing is kept between frames but the font system and the text, and the caller polls
 * WantsToClose itself.
 */
using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;

namespace Mirel.Desktop;

/// <summary>The window of a game that cannot start: the reason, word-wrapped to the window, until Escape or Enter.</summary>
internal sealed class ProblemScreen
{
    private const float FontSize = 22f;
    private const int Margin = 24;

    private readonly FontSystem _fonts;
    private readonly string _message;

    public ProblemScreen(FontSystem fonts, string message)
    {
        _fonts = fonts;
        _message = message;
    }

    public bool WantsToClose(bool windowActive)
    {
        // An inactive window reads as a keyboard with no key down, so Enter typed into another
        // program does not close this one.
        var keys = windowActive ? Keyboard.GetState() : default;
        return keys.IsKeyDown(Keys.Escape) || keys.IsKeyDown(Keys.Enter);
    }

    public void Draw(GraphicsDevice device, SpriteBatch batch)
    {
        device.SetRenderTarget(null);
        device.Clear(new Color(18, 20, 30));
        var font = _fonts.GetFont(FontSize);
        var width = device.PresentationParameters.BackBufferWidth - (2 * Margin);
        batch.Begin();
        var y = (float)Margin;
        foreach (var line in Wrap(_message, width, text => font.MeasureString(text).X))
        {
            font.DrawText(batch, line, new Vector2(Margin, y), Color.White);
            y += font.LineHeight;
        }

        batch.End();
    }

    /// <summary>The text's lines, each broken at spaces to fit <paramref name="width"/> (a longer word stands alone).</summary>
    public static IEnumerable<string> Wrap(string text, float width, Func<string, float> measure)
    {
        // With width 7 and one unit per character, "one two three" gives "one two" (7 is not over
        // 7), then "three". An empty paragraph still yields an empty line, which keeps blank lines
        // in the message.
        foreach (var paragraph in text.Split('\n'))
        {
            var line = string.Empty;
            foreach (var word in paragraph.Split(' '))
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && measure(candidate) > width)
                {
                    yield return line;
                    line = word;
                }
                else
                {
                    line = candidate;
                }
            }

            yield return line;
        }
    }
}
