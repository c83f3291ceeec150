using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Hosting;

namespace Mirel.Engine.UI;

/// <summary>Finding, reading and pressing UI by object name or path, for tests and tools.</summary>
public static class UIQuery
{
    /// <summary>The first active text on the named object or below it, or null.</summary>
    public static Text? FindText(GameLoop loop, string nameOrPath) => Find(loop, nameOrPath)?.GetComponentInChildren<Text>();

    /// <summary>The string of <see cref="FindText"/>, markup removed unless <paramref name="raw"/>; null when there is none.</summary>
    public static string? ReadText(GameLoop loop, string nameOrPath, bool raw = false)
    {
        var text = FindText(loop, nameOrPath);
        return text is null ? null : raw || !text.RichText ? text.Value : RichTextParser.Strip(text.Value);
    }

    public static Button? FindButton(GameLoop loop, string nameOrPath) => Find(loop, nameOrPath)?.GetComponentInChildren<Button>();

    /// <summary>Raises the named button's click directly; false when there is no such button or it is not interactable.</summary>
    public static bool ClickButton(GameLoop loop, string nameOrPath) => FindButton(loop, nameOrPath)?.Click() == true;

    /// <summary>
    /// Taps the centre of the named button through the pointer pipeline (two frames), so whatever covers it
    /// takes the tap instead. False, with no tap, when there is no such button.
    /// </summary>
    public static bool TapButton(HeadlessHost host, string nameOrPath, int pointerId = 0)
    {
        ArgumentNullException.ThrowIfNull(host);
        var button = FindButton(host.Loop, nameOrPath);
        if (button is null || button.Transform is not RectTransform rt)
        {
            return false;
        }

        host.Tap(ScreenCenter(rt), pointerId);
        return true;
    }

    /// <summary>The centre of a rect in screen pixels.</summary>
    public static Vector2 ScreenCenter(RectTransform rect)
    {
        ArgumentNullException.ThrowIfNull(rect);
        Span<Vector2> corners = stackalloc Vector2[4];
        rect.GetWorldCorners(corners);
        return (corners[0] + corners[2]) * 0.5f;
    }

    /// <summary>The strings of the texts that would be drawn now, in draw order, markup removed.</summary>
    public static List<string> VisibleTexts(GameLoop loop)
    {
        ArgumentNullException.ThrowIfNull(loop);
        var texts = new List<Text>();
        loop.UI().CollectVisibleTexts(texts);
        var result = new List<string>(texts.Count);
        foreach (var t in texts)
        {
            result.Add(t.RichText ? RichTextParser.Strip(t.Value) : t.Value);
        }

        return result;
    }

    private static GameObject? Find(GameLoop loop, string nameOrPath)
    {
        ArgumentNullException.ThrowIfNull(loop);
        return loop.Find(nameOrPath);
    }
}
