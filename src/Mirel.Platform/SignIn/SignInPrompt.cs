/*
 * Holds one yes-or-no question: Open stores its texts and callback, and the first Accept or Cancel
 * takes the callback, destroys the game object and reports the answer.
 */
using Mirel.Engine.Core;

namespace Mirel.Platform.SignIn;

/// <summary>The open sign-in question on screen; its buttons call <see cref="Accept"/> and <see cref="Cancel"/>.</summary>
public sealed class SignInPrompt : Component
{
    private Action<bool>? _onAnswer;

    public string Title { get; private set; } = string.Empty;

    public string Message { get; private set; } = string.Empty;

    /// <summary>
    /// Also true before Open has stored a callback.
    /// </summary>
    public bool IsAnswered => _onAnswer is null;

    public void Accept() => Answer(true);

    public void Cancel() => Answer(false);

    internal void Open(string title, string message, Action<bool> onAnswer)
    {
        Title = title;
        Message = message;
        _onAnswer = onAnswer;
    }

    private void Answer(bool accepted)
    {
        var onAnswer = _onAnswer;
        if (onAnswer is null)
        {
            return;
        }

        // Cleared before the callback runs, so a second press finds null and does nothing.
        _onAnswer = null;
        Loop.Destroy(GameObject);
        onAnswer(accepted);
    }
}
