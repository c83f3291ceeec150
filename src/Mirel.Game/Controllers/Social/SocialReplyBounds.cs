using Mirel.Game.Model.DTO.Referral;

namespace Mirel.Game.Controllers.Social;

/// <summary>The most of each list a social reply may hand the game; a longer list is cut, missing entries dropped.</summary>
internal static class SocialReplyBounds
{
    public const int MaxBoardRows = 500;
    public const int MaxGifts = 200;

    /// <summary>Cuts a board's rows to <see cref="MaxBoardRows"/>, in place.</summary>
    public static void TrimRows<T>(List<T> rows)
    {
        if (rows.Count > MaxBoardRows)
        {
            rows.RemoveRange(MaxBoardRows, rows.Count - MaxBoardRows);
        }
    }

    /// <summary>The gifts with a user id, at most <see cref="MaxGifts"/>, in the reply's order.</summary>
    public static List<ReferralGiftDataDTO> Gifts(List<ReferralGiftDataDTO>? gifts)
    {
        var result = new List<ReferralGiftDataDTO>();
        foreach (var gift in gifts ?? [])
        {
            if (result.Count >= MaxGifts)
            {
                break;
            }

            if (gift is { userId.Length: > 0 })
            {
                result.Add(gift);
            }
        }

        return result;
    }
}
