/*
 * Makes up the leaderboard, friend and gift data that the social previews use. Values are computed
 * from the row index, so the same arguments give the same data each time. FriendsBoard, Friends
 * and Gifts agree on who is who through FriendId and matching name offsets, so a changed offset
 * has to be changed in all three.
 */
using System.Globalization;
using Mirel.Game.Model.DTO.Leaderboard;
using Mirel.Game.Model.DTO.Referral;
using Mirel.Game.Model.DTO.Social;

namespace Mirel.Game.Content.Social;

/// <summary>Boards, friends and gifts the social previews show in place of a server's answers.</summary>
internal static class SocialPreviewFixtures
{
    private static readonly string[] Names =
    [
        "Kestrel", "Brindle", "Marlowe", "Tansy", "Quillon", "Farrow", "Isolde", "Rooke", "Wrenna", "Calder",
        "Juniper", "Thane", "Oriel", "Sable", "Ember", "Lark", "Hollis", "Mireth",
    ];

    private static readonly string[] Countries = ["us", "de", "tr", "br", "gb", "fr", "it", "es"];

    /// <summary>
    /// Ranks run on from firstRank, so 6 rows from rank 3 give ranks 3 to 8. Level and power fall
    /// in even steps and stay above zero up to 20 rows, where the last has level 3 and power 8300.
    /// </summary>
    public static AllTimeLeaderboardDTO PlayersBoard(string type, int rows, int firstRank) => new()
    {
        leaderboardType = type,
        allTimeLeaderboardDataArr = [.. Enumerable.Range(0, rows).Select(i => new AllTimeLeaderboardDataDTO
        {
            userId = type + "-" + i.ToString(CultureInfo.InvariantCulture),
            nickname = Names[i % Names.Length],
            countryCode = type == "local" ? "us" : Countries[i % Countries.Length],
            rank = firstRank + i,
            level = 60 - (i * 3),
            heroTotalPower = 185000f - (i * 9300f),
        })],
    };

    /// <summary>
    /// Power runs out first here: the fourteenth row still has 1700, and a fifteenth would go below
    /// zero.
    /// </summary>
    public static FriendsLeaderboardDTO FriendsBoard(int rows) => new()
    {
        leaderboardType = "global",
        friendsLeaderboardDataArr = [.. Enumerable.Range(0, rows).Select(i => new FriendsLeaderboardDataDTO
        {
            userId = FriendId(i),
            nickname = Names[(i + 3) % Names.Length],
            countryCode = Countries[(i + 2) % Countries.Length],
            rank = i + 1,
            level = 34 - (i * 2),
            heroTotalPower = 42000f - (i * 3100f),
        })],
    };

    /// <summary>Gifts from the fourth and sixth friends of <see cref="FriendsBoard"/>.</summary>
    public static List<ReferralGiftDataDTO> Gifts() =>
    [
        new() { userId = FriendId(3), nickname = Names[6] },
        new() { userId = FriendId(5), nickname = Names[8] },
    ];

    /// <summary>
    /// Uses the same formulas as FriendsBoard, so index i is the same friend in both.
    /// </summary>
    public static List<FriendsGameplayDataDTO> Friends(int count) =>
        [.. Enumerable.Range(0, count).Select(i => new FriendsGameplayDataDTO
        {
            userId = FriendId(i),
            nickname = Names[(i + 3) % Names.Length],
            countryCode = Countries[(i + 2) % Countries.Length],
            level = 34 - (i * 2),
            heroTotalPower = 42000f - (i * 3100f),
        })];

    /// <summary>
    /// The id carries no name, so Gifts repeats the offset by hand: friend 3 goes with Names[6],
    /// which is Names[3 + 3].
    /// </summary>
    private static string FriendId(int i) => "friend-" + i.ToString(CultureInfo.InvariantCulture);
}
