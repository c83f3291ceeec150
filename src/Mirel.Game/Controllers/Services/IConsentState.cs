using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.Controllers.Services;

/// <summary>
/// The player's answer to the consent prompt, as the ad service passes it on. Implemented by
/// <see cref="GoogleUMPController"/>, which registers itself as the loop's when there is no live one.
/// </summary>
public interface IConsentState
{
    /// <summary>The outcome of the last consent flow; <see cref="UMPStatus.NotDetermined"/> until one has ended.</summary>
    UMPStatus ConsentStatus { get; }

    /// <summary>Whether the player agreed to personalised ads; false until the prompt has been answered so.</summary>
    bool HasUserConsent { get; }

    /// <summary>Raised once at the end of every consent flow.</summary>
    event Action<UMPStatus>? OnUMPResponseReceived;
}
