using System.Text.RegularExpressions;
using Mirel.Engine.Core;

namespace Mirel.Platform.Consent;

/// <summary>
/// The native alert dialog on this machine: a dialog in the window showing the texts without their markup (a
/// line break for each br) and one button per given label. Resource ids have no meaning here.
/// </summary>
public sealed partial class LocalNativeAlertDialog : INativeAlertDialog
{
    /// <summary>Name of the dialog's root object.</summary>
    public const string DialogName = "NativeAlertDialog";

    public const string PositiveButtonName = "PositiveButton";
    public const string NegativeButtonName = "NegativeButton";
    public const string NeutralButtonName = "NeutralButton";

    private readonly GameLoop _loop;
    private Action<string>? _pending;
    private GameObject? _dialog;

    public LocalNativeAlertDialog(GameLoop loop) => _loop = loop ?? throw new ArgumentNullException(nameof(loop));

    public void ShowNativeAlertDialog(
        string title,
        string message,
        string positiveButton,
        string? negativeButton,
        string? neutralButton,
        int iconResourceId,
        int themeResourceId,
        Action<string> onAnswer)
    {
        ArgumentNullException.ThrowIfNull(onAnswer);
        _pending = onAnswer;
        if (_dialog.IsAlive())
        {
            return;
        }

        var choices = new List<PromptChoice>(3);
        if (!string.IsNullOrEmpty(negativeButton))
        {
            choices.Add(new PromptChoice(NegativeButtonName, PlainText(negativeButton), () => Answer("-1")));
        }

        if (!string.IsNullOrEmpty(neutralButton))
        {
            choices.Add(new PromptChoice(NeutralButtonName, PlainText(neutralButton), () => Answer("-2")));
        }

        choices.Add(new PromptChoice(PositiveButtonName, PlainText(positiveButton ?? string.Empty), () => Answer("1")));
        _dialog = PlatformPrompt.Show(_loop, DialogName, PlainText(title ?? string.Empty), PlainText(message ?? string.Empty), choices);
    }

    /// <summary>The dialog's HTML as plain text: br becomes a line break, every other tag is dropped.</summary>
    public static string PlainText(string html)
    {
        ArgumentNullException.ThrowIfNull(html);
        var text = LineBreak().Replace(html, "\n");
        return Tag().Replace(text, string.Empty)
            .Replace("&quot;", "\"", StringComparison.Ordinal)
            .Replace("&lt;", "<", StringComparison.Ordinal)
            .Replace("&gt;", ">", StringComparison.Ordinal)
            .Replace("&amp;", "&", StringComparison.Ordinal);
    }

    private void Answer(string status)
    {
        _dialog = null;
        var callback = _pending;
        _pending = null;
        callback?.Invoke(status);
    }

    [GeneratedRegex(@"<br\s*/?>", RegexOptions.IgnoreCase)]
    private static partial Regex LineBreak();

    [GeneratedRegex("<[^>]*>")]
    private static partial Regex Tag();
}
