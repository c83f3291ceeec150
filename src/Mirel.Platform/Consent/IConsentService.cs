namespace Mirel.Platform.Consent;

/// <summary>
/// The user-messaging (consent) service that comes with the mobile ads SDK, and that SDK's start. Every operation
/// answers once, on the main thread; each keeps one pending callback, so a second call before the answer replaces
/// the first caller. Failures arrive as error texts, never as exceptions, except from
/// <see cref="InitializeMobileAds"/>, whose start may throw.
/// </summary>
public interface IConsentService
{
    /// <summary>Set before a request: the SDK raises its consent and initialisation events on the main thread.</summary>
    bool InvokeEventsOnMainThread { get; set; }

    /// <summary>Whether ads may be requested: the player has answered the form, or no form is needed.</summary>
    bool CanRequestAds { get; }

    /// <summary>Whether the player agreed to personalised ads; false until an answer says so.</summary>
    bool HasUserConsent { get; }

    /// <summary>Refreshes the consent information; the answer carries an error text, or null on success.</summary>
    void RequestConsentInfoUpdate(Action<string?> onComplete);

    /// <summary>Shows the consent form when one is required; answers when it is dismissed (or was not needed).</summary>
    void LoadAndShowConsentFormIfRequired(Action<string?> onDismissed);

    /// <summary>Starts the mobile ads SDK; <paramref name="onInitialized"/> runs when it is ready.</summary>
    void InitializeMobileAds(Action onInitialized);
}
