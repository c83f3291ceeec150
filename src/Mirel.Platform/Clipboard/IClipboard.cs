namespace Mirel.Platform.Clipboard;

/// <summary>The system clipboard. A text that cannot be put there is reported by a false answer, never thrown.</summary>
public interface IClipboard
{
    /// <summary>Replaces the clipboard's content with <paramref name="text"/>; true when it is there.</summary>
    bool SetText(string text);
}
