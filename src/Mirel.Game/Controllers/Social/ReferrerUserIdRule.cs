namespace Mirel.Game.Controllers.Social;

/// <summary>
/// What an inviter's user id from attribution data may be before it is stored or sent: 1 to
/// <see cref="MaxLength"/> characters of ASCII letters, digits, '-' and '_', and not the player's own id.
/// </summary>
public static class ReferrerUserIdRule
{
    public const int MaxLength = 64;

    public static bool IsAcceptable(string? referrerUserId, string? ownUserId)
    {
        if (string.IsNullOrEmpty(referrerUserId) || referrerUserId.Length > MaxLength)
        {
            return false;
        }

        foreach (var c in referrerUserId)
        {
            if (!char.IsAsciiLetterOrDigit(c) && c != '-' && c != '_')
            {
                return false;
            }
        }

        return !string.Equals(referrerUserId, ownUserId, StringComparison.Ordinal);
    }
}
