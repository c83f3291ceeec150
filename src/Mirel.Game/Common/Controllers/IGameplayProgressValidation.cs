namespace Mirel.Game.Common.Controllers;

/// <summary>A saved-run record that can tell whether its stored values are in range.</summary>
public interface IGameplayProgressValidation
{
    /// <summary>A short description of the first value out of range, or null when every value is usable.</summary>
    string? FindInvalidValue();
}
