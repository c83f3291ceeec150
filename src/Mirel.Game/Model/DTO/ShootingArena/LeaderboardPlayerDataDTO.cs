/*
 * Holds the identity part of an arena board row, with user id and local user id kept apart.
 */
namespace Mirel.Game.Model.DTO.ShootingArena;

/// <summary>A player row of the generated shooting-arena board.</summary>
public sealed class LeaderboardPlayerDataDTO
{
    public string userId = "";
    public string localUserId = "";
    public string nickname = "";
    public string countryCode = "";

    /// <summary>
    /// Leaves the strings non-null for callers that fill the fields later.
    /// </summary>
    public LeaderboardPlayerDataDTO()
    {
    }

    /// <summary>
    /// Parameters share the field names, so without the this prefix they would be assigned to
    /// themselves.
    /// </summary>
    public LeaderboardPlayerDataDTO(string userId, string localUserId, string nickname, string countryCode)
    {
        this.userId = userId;
        this.localUserId = localUserId;
        this.nickname = nickname;
        this.countryCode = countryCode;
    }
}
