using System.Collections.Concurrent;
using System.Text.Json.Nodes;

namespace Mirel.Game.Tests.Server;

// The social endpoints: friends with their heroes, leaderboards, referrals and their gifts, kept per account.
internal sealed partial class FakeGameServer
{
    /// <summary>The most invited friends an inviter may have; one more is answered 46.</summary>
    public const int MaxReferredFriends = 3;

    // referrer user id -> the invited friends whose gifts wait; invited user id -> its referrer.
    private readonly Dictionary<string, List<(string UserId, string Nickname)>> _gifts = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _referrerOf = new(StringComparer.Ordinal);

    /// <summary>The endpoint path (e.g. "social/getFriendsProfileAndLeaderboardV5") is answered with only this code and changes nothing.</summary>
    public ConcurrentDictionary<string, int> ReturnCodeByPath { get; } = new(StringComparer.Ordinal);

    /// <summary>The friends every account has, as profile records (<see cref="FakeSocialFixtures.Friends"/> by default).</summary>
    public JsonArray FriendProfiles { get; set; } = FakeSocialFixtures.Friends();

    /// <summary>When set, the friends endpoint answers this record (with code 200) in place of its own.</summary>
    public JsonObject? FriendsReply { get; set; }

    /// <summary>When set, the leaderboard endpoint answers this record (with code 200) in place of its own.</summary>
    public JsonObject? LeaderboardsReply { get; set; }

    /// <summary>Rows of the generated "global" all-time board ("local" has two thirds of them).</summary>
    public int GlobalBoardRows { get; set; } = 25;

    /// <summary>Puts a waiting gift on <paramref name="referrerUserId"/>'s list, as a friend joining through the invitation would.</summary>
    public void AddWaitingGift(string referrerUserId, string invitedUserId, string nickname)
    {
        lock (_gate)
        {
            GiftsOf(referrerUserId).Add((invitedUserId, nickname));
        }
    }

    /// <summary>The gifts waiting for <paramref name="userId"/>, by invited user id.</summary>
    public IReadOnlyList<string> WaitingGifts(string userId)
    {
        lock (_gate)
        {
            return GiftsOf(userId).Select(g => g.UserId).ToArray();
        }
    }

    /// <summary>The referrer the server recorded for <paramref name="userId"/>; null when none.</summary>
    public string? ReferrerOf(string userId)
    {
        lock (_gate)
        {
            return _referrerOf.TryGetValue(userId, out var referrer) ? referrer : null;
        }
    }

    // Called under _gate; false for a path that is not a social one.
    private bool HandleSocial(string path, JsonObject request, string userId, JsonObject response)
    {
        switch (path)
        {
            case "social/getFriendsProfileAndLeaderboardV5":
                if (FriendsReply is { } friendsReply)
                {
                    Merge(response, friendsReply);
                    return true;
                }

                response["friendsProfile"] = new JsonObject { ["friendsProfileDataArr"] = FriendProfiles.DeepClone() };
                response["friendsLeaderboardArr"] = new JsonArray(FakeSocialFixtures.FriendsBoard(FriendProfiles, userId));
                response["earnedReferralGiftList"] = GiftList(userId);
                return true;
            case "leaderboard/getLeaderboardsV5":
                if (LeaderboardsReply is { } boardsReply)
                {
                    Merge(response, boardsReply);
                    return true;
                }

                var country = request["countryCode"]?.GetValue<string>() ?? string.Empty;
                response["allTimeLeaderboardArr"] = new JsonArray(
                    FakeSocialFixtures.AllTimeBoard("global", GlobalBoardRows, string.Empty, userId),
                    FakeSocialFixtures.AllTimeBoard("local", (GlobalBoardRows * 2) / 3, country, userId));
                response["friendsLeaderboardArr"] = new JsonArray(FakeSocialFixtures.FriendsBoard(FriendProfiles, userId));
                response["earnedReferralGiftList"] = GiftList(userId);
                return true;
            case "referral/addReferralFriendV1":
                response["returnCode"] = AddReferral(userId, request["referrerUserId"]?.GetValue<string>() ?? string.Empty);
                return true;
            case "referral/claimReferralGiftsV1":
                var claimed = (request["claimReferralUserIdList"] as JsonArray ?? []).Select(n => n?.GetValue<string>()).ToHashSet(StringComparer.Ordinal);
                GiftsOf(userId).RemoveAll(g => claimed.Contains(g.UserId));
                response["earnedReferralGiftList"] = GiftList(userId);
                return true;
            default:
                return false;
        }
    }

    private int AddReferral(string userId, string referrerUserId)
    {
        if (string.Equals(referrerUserId, userId, StringComparison.Ordinal))
        {
            return 48;
        }

        if (_referrerOf.ContainsKey(userId))
        {
            return _referrerOf[userId] == referrerUserId ? 45 : 47;
        }

        var gifts = GiftsOf(referrerUserId);
        if (_referrerOf.Values.Count(r => r == referrerUserId) >= MaxReferredFriends)
        {
            return 46;
        }

        _referrerOf[userId] = referrerUserId;
        gifts.Add((userId, "Invited" + (gifts.Count + 1)));
        return 200;
    }

    private List<(string UserId, string Nickname)> GiftsOf(string userId)
    {
        if (!_gifts.TryGetValue(userId, out var list))
        {
            list = [];
            _gifts[userId] = list;
        }

        return list;
    }

    private JsonArray GiftList(string userId) =>
        new([.. GiftsOf(userId).Select(g => (JsonNode)new JsonObject { ["userId"] = g.UserId, ["nickname"] = g.Nickname })]);

    private static void Merge(JsonObject response, JsonObject reply)
    {
        foreach (var (name, value) in reply)
        {
            response[name] = value?.DeepClone();
        }
    }
}
