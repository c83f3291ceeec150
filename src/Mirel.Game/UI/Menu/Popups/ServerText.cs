using Mirel.Engine.UI;
using Mirel.Game.Helpers;

namespace Mirel.Game.UI.Menu.Popups;

/// <summary>
/// Text that comes from the game server (nicknames, gift titles and messages): shown as plain text, markup off,
/// cut to a length.
/// </summary>
public static class ServerText
{
    public const int NicknameLimit = 32;
    public const int TitleLimit = 64;
    public const int MessageLimit = 600;

    /// <summary>The text without control characters, at most <paramref name="limit"/> characters long.</summary>
    public static string Cap(string? text, int limit)
    {
        if (string.IsNullOrEmpty(text))
        {
            return string.Empty;
        }

        var chars = new char[Math.Min(text.Length, limit)];
        var count = 0;
        foreach (var c in text)
        {
            if (count == chars.Length)
            {
                break;
            }

            if (!char.IsControl(c) || c == '\n')
            {
                chars[count++] = c;
            }
        }

        return new string(chars, 0, count);
    }

    public static void Show(Text? widget, string? text, int limit)
    {
        if (widget is null)
        {
            return;
        }

        widget.RichText = false;
        widget.Value = Cap(text, limit);
    }

    /// <summary>Every text of the group shows <paramref name="text"/> as plain text.</summary>
    public static void Show(MultipleTextManager? manager, string? text, int limit)
    {
        if (manager is null)
        {
            return;
        }

        var texts = new List<Text>();
        manager.GameObject.GetComponentsInChildren(texts, includeInactive: true);
        foreach (var widget in texts)
        {
            widget.RichText = false;
        }

        manager.SetTextManagerText(Cap(text, limit));
    }
}
