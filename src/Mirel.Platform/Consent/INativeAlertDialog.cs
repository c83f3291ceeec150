namespace Mirel.Platform.Consent;

/// <summary>
/// The native alert dialog of the game's own Android plug-in. Title and message are in the dialog's simple HTML
/// (b, u, a, br). The answer arrives once, on the main thread, as a status number's text: 1 for the positive
/// button, -1 for the negative one, -2 for the neutral one. A second dialog before the answer replaces the first
/// caller.
/// </summary>
public interface INativeAlertDialog
{
    /// <param name="negativeButton">No negative button when null or empty; likewise <paramref name="neutralButton"/>.</param>
    /// <param name="iconResourceId">The platform's icon resource id; 0 for none.</param>
    /// <param name="themeResourceId">The platform's dialog theme resource id.</param>
    void ShowNativeAlertDialog(
        string title,
        string message,
        string positiveButton,
        string? negativeButton,
        string? neutralButton,
        int iconResourceId,
        int themeResourceId,
        Action<string> onAnswer);
}
