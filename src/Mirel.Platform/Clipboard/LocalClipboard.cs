namespace Mirel.Platform.Clipboard;

/// <summary>The clipboard when the host provides none (headless runs, tests): it keeps the last text in memory.</summary>
public sealed class LocalClipboard : IClipboard
{
    /// <summary>The text last put on the clipboard; empty until then.</summary>
    public string Text { get; private set; } = string.Empty;

    /// <summary>How many texts were put on the clipboard.</summary>
    public int SetCount { get; private set; }

    public bool SetText(string text)
    {
        Text = text ?? string.Empty;
        SetCount++;
        return true;
    }
}
