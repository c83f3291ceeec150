using System.Globalization;
using System.Text.Json.Nodes;

namespace Mirel.Game.Tests.Server;

/// <summary>
/// The fake server's social data, built from ids of the game's own configs: friends with full gear, generated
/// all-time boards with server ranks, and the friends board with the asking player's own row.
/// </summary>
internal static class FakeSocialFixtures
{
    public const string Ava = "friend-ava";
    public const string Bo = "friend-bo";
    public const string Cy = "friend-cy";

    /// <summary>
    /// Ava (power 900): hero 1, Bow level 2, Katana, an unknown weapon id, two helmets, a chest, a wrist and a boot,
    /// Damage talent level 51, rotating blades level 10. Bo (power 900, after Ava): a Sword. Cy (power 400): no hero, a nickname with markup.
    /// </summary>
    public static JsonArray Friends() =>
    [
        Profile(Cy, "<b>Cy</b>", "tr", 12, 400f, null, [Weapon(20, 1)], [], [], [], [], []),
        Profile(Ava, "Ava", "us", 30, 900f, 1,
            [Weapon(10, 2), Weapon(40, 1), Weapon(999, 1)],
            [Armor(10), Armor(20)], [Armor(210)], [Armor(410)], [Armor(610)],
            [Talent(2, 51), Talent(11, 10), Talent(99, 5)]),
        Profile(Bo, "Bo", "de", 20, 900f, 1, [Weapon(20, 1)], [], [], [], [], []),
    ];

    public static JsonObject Profile(
        string userId, string nickname, string country, int level, float power, int? heroId,
        JsonArray weapons, JsonArray helmets, JsonArray chests, JsonArray wrists, JsonArray boots, JsonArray talents)
    {
        var profile = new JsonObject
        {
            ["userId"] = userId,
            ["nickname"] = nickname,
            ["countryCode"] = country,
            ["level"] = level,
            ["heroTotalPower"] = power,
            ["talentInventory"] = talents,
            ["weaponGear"] = weapons,
            ["helmetArmorGear"] = helmets,
            ["chestArmorGear"] = chests,
            ["wristArmorGear"] = wrists,
            ["bootArmorGear"] = boots,
        };
        if (heroId is { } id)
        {
            profile["selectedHero"] = new JsonObject { ["heroId"] = id, ["createdTimestamp"] = 1, ["equippedTimestamp"] = 1, ["isHeroUnlocked"] = true };
        }

        return profile;
    }

    public static JsonObject Weapon(int weaponId, int level, int starTier = 1) => new()
    {
        ["weaponId"] = weaponId,
        ["equipmentId"] = weaponId * 10,
        ["equippedSlotId"] = 0,
        ["createdTimestamp"] = 1,
        ["equippedTimestamp"] = 1,
        ["starTier"] = starTier,
        ["experienceLevel"] = level,
    };

    public static JsonObject Armor(int armorId, int level = 1) => new()
    {
        ["armorId"] = armorId,
        ["equipmentId"] = armorId * 10,
        ["equippedSlotId"] = 0,
        ["createdTimestamp"] = 1,
        ["equippedTimestamp"] = 1,
        ["starTier"] = 1,
        ["experienceLevel"] = level,
    };

    public static JsonObject Talent(int talentType, int level) => new() { ["talentType"] = talentType, ["talentLevel"] = level };

    /// <summary>"global" friends board: the friends and the asking player, by power, ranked from 1.</summary>
    public static JsonObject FriendsBoard(JsonArray friends, string ownUserId)
    {
        var rows = friends.OfType<JsonObject>()
            .Select(f => (Id: f["userId"]!.GetValue<string>(), Nick: f["nickname"]!.GetValue<string>(), Country: f["countryCode"]!.GetValue<string>(),
                Level: f["level"]!.GetValue<int>(), Power: f["heroTotalPower"]!.GetValue<float>()))
            .Append((Id: ownUserId, Nick: "Me", Country: "us", Level: 5, Power: 500f))
            .OrderByDescending(r => r.Power)
            .Select((r, i) => (JsonNode)Row(r.Id, r.Nick, r.Country, i + 1, r.Level, r.Power));
        return new JsonObject { ["leaderboardType"] = "global", ["friendsLeaderboardDataArr"] = new JsonArray([.. rows]) };
    }

    /// <summary>An all-time board of <paramref name="count"/> players ranked by the server, the asking player at rank 12.</summary>
    public static JsonObject AllTimeBoard(string type, int count, string country, string ownUserId)
    {
        var rows = new JsonArray();
        for (var rank = 1; rank <= count; rank++)
        {
            var id = rank == 12 ? ownUserId : string.Create(CultureInfo.InvariantCulture, $"{type}-player-{rank}");
            rows.Add(Row(id, string.Create(CultureInfo.InvariantCulture, $"Player{10000 + rank}"), country.Length > 0 ? country : "gb", rank, 60 - rank, 10000f - (rank * 100f)));
        }

        return new JsonObject { ["leaderboardType"] = type, ["allTimeLeaderboardDataArr"] = rows };
    }

    private static JsonObject Row(string userId, string nickname, string country, int rank, int level, float power) => new()
    {
        ["userId"] = userId,
        ["nickname"] = nickname,
        ["countryCode"] = country,
        ["rank"] = rank,
        ["level"] = level,
        ["heroTotalPower"] = power,
    };
}
