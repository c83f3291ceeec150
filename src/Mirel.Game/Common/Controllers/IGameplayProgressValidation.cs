namespace Mirel.Game.Common.Controllers;

/// <summary>A saved-run record that can tell whether its stored values are in range, and clamp those it can repair.</summary>
public interface IGameplayProgressValidation
{
    /// <summary>A short description of the first value out of range, or null when every value is usable.</summary>
    string? FindInvalidValue();

    /// <summary>Brings the values a resume can repair (stats and timers) within their bounds.</summary>
    void ClampToBounds();
}
