namespace Mirel.Platform.SignIn;

/// <summary>Asks the player to accept or cancel a sign-in. One question at a time: a new one cancels the open one.</summary>
public interface ISignInPrompter
{
    /// <summary>Shows the question; <paramref name="onAnswer"/> gets true for accept, false for cancel, once.</summary>
    void Ask(string title, string message, Action<bool> onAnswer);
}
