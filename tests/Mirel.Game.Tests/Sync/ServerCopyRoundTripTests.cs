/*
 * Checks by reflection that user data survives the trip between the server's copy and the records
 * sent back to it. Filler builds a copy with recognisable values,
 * SwitchLocalUserDataWithServerUserData takes it into the player record, and one of the Prepare
 * methods or an account call writes it out again. Differences then names the shared fields whose
 * values changed, and the tests compare that list with the few differences expected. New fields
 * are picked up without editing the tests, but a field that is deliberately not carried has to be
 * added to NotCarried.
 */
using System.Collections;
using System.Reflection;
using Mirel.Engine.Json;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.DTO.Items;
using Mirel.Game.Model.DTO.Users;
using Mirel.Game.Tests.Hosting;

namespace Mirel.Game.Tests.Sync;

/// <summary>
/// Every field of the server's copy and of the player record, each with its own value, through the server switch and
/// back out through the sync-everything parameters: a field that one side forgets shows up by name.
/// </summary>
public sealed class ServerCopyRoundTripTests
{
    // Fields the switch leaves to this device by design: credentials are never sent back, the platform facts, the
    // advertising and referrer ids and the device description are this install's own, and the hero's total power
    // is computed from the hero stats.
    private static readonly string[] NotCarried =
    [
        "advertisementId", "currentApplicationVersion", "email", "heroTotalPower", "osVersion", "password", "platform",
        "referrerUserId", "userDeviceInfo",
    ];

    // Every record the player record is written into, as the server receives it; true where it carries the caller's
    // credentials.
    private static readonly Dictionary<string, (Func<GameTestHost, UserDataDTO, object> Send, bool CarriesCredentials)> Outgoing = new()
    {
        ["syncDefault"] = ((g, _) => g.Registry.ServerSyncController!.PrepareSyncDefaultRequestParams(), false),
        ["syncUserInfo"] = ((g, _) => g.Registry.ServerSyncController!.PrepareSyncUserInfoRequestParams(), false),
        ["syncResources"] = ((g, _) => g.Registry.ServerSyncController!.PrepareSyncResourcesRequestParams(), false),
        ["syncWeaponInventory"] = ((g, _) => g.Registry.ServerSyncController!.PrepareSyncWeaponInventoryRequestParams(), false),
        ["syncHelmetInventory"] = ((g, _) => g.Registry.ServerSyncController!.PrepareSyncHelmetInventoryRequestParams(), false),
        ["syncChestInventory"] = ((g, _) => g.Registry.ServerSyncController!.PrepareSyncChestInventoryRequestParams(), false),
        ["syncWristInventory"] = ((g, _) => g.Registry.ServerSyncController!.PrepareSyncWristInventoryRequestParams(), false),
        ["syncBootInventory"] = ((g, _) => g.Registry.ServerSyncController!.PrepareSyncBootInventoryRequestParams(), false),
        ["syncLevelStart"] = ((g, _) => g.Registry.ServerSyncController!.PrepareSyncLevelStartRequestParams(), false),
        ["syncLevelEnd"] = ((g, _) => g.Registry.ServerSyncController!.PrepareSyncLevelEndRequestParams(), false),
        ["syncEverything"] = ((g, _) => g.Registry.ServerSyncController!.PrepareSyncEverythingRequestParams(), false),
        ["register"] = ((g, copy) =>
        {
            // Register and login have no Prepare method to call, so the record is taken from a
            // fake server that logs what it receives. It is installed before the call, and being
            // new it holds just this one entry.
            var server = ScriptedAccountServer(g);
            g.User.RegisterUser(copy.email!, copy.password!, null);
            return Assert.Single(server.Registrations);
        }, true),
        ["login"] = ((g, copy) =>
        {
            var server = ScriptedAccountServer(g);
            g.User.LoginUser(copy.email!, copy.password!, null);
            return Assert.Single(server.Logins);
        }, true),
    };

    /// <summary>
    /// Passes only the record names as theory data; the test looks up the matching delegate in
    /// Outgoing by name.
    /// </summary>
    public static TheoryData<string> OutgoingRecords => new(Outgoing.Keys);

    [Theory]
    [MemberData(nameof(OutgoingRecords))]
    public void Every_outgoing_record_carries_each_of_its_fields_from_a_switched_in_server_copy(string record)
    {
        using var game = GameTestHost.NewPlayer();
        var copy = Filler.Fill<UserDataDTO>();
        // Replaces the filler's running number, which could lie outside the range the record
        // accepts and would then come back altered.
        copy.userLevelDifficultyTier = 2;
        game.User.SwitchLocalUserDataWithServerUserData(copy);
        var (send, carriesCredentials) = Outgoing[record];

        var sent = send(game, copy);

        // Outgoing records differ in their fields, so the expected list is cut down to the
        // NotCarried names this one declares.
        var fields = sent.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance).Select(f => f.Name).ToHashSet();
        // For register and login, email and password come from the caller's copy and must match,
        // so they leave the expected list. In the other records they remain expected differences.
        // The order of NotCarried is kept, which the comparison with the sorted result depends on.
        var expected = NotCarried.Where(name => fields.Contains(name) && !(carriesCredentials && name is "email" or "password"));
        Assert.Equal(expected, Differences(copy, sent));
    }

    [Fact]
    public void A_server_copy_without_sub_records_lists_or_defined_enumerations_keeps_the_local_ones()
    {
        // The record is filled first, so that a list or sub-record that was wrongly cleared would
        // differ from the state before.
        using var game = GameTestHost.NewPlayer();
        var filled = Filler.Fill<UserDataDTO>();
        filled.userLevelDifficultyTier = 2;
        game.User.SwitchLocalUserDataWithServerUserData(filled);
        var before = game.Registry.ServerSyncController!.PrepareSyncEverythingRequestParams();

        // Each value is unusable in its own way: enum numbers that are not defined, a hero with id
        // 0 and empty lists. The remaining sub-records and lists are left unset.
        game.User.SwitchLocalUserDataWithServerUserData(new UserDataDTO
        {
            lastPurchasedInAppOfferType = (InAppOfferTypes)99,
            highestTierOpenedGachaChestType = (GachaChestTypes)99,
            selectedHero = new HeroDataDTO { heroId = 0, createdTimestamp = 7 },
            weaponGear = [],
            talentInventory = [],
            completedTutorialSteps = [],
        });
        var after = game.Registry.ServerSyncController!.PrepareSyncEverythingRequestParams();

        var changed = Differences(before, after);
        // Plain values such as gold are taken over even when the copy holds only defaults. This
        // also shows that the second switch took effect, so the check below cannot pass on an
        // empty list.
        Assert.Contains("goldAmount", changed);
        Assert.Contains("installSource", changed);
        // Whatever changed must be a string or a plain number or flag; a changed enum, list or
        // sub-record fails with its field name as the message.
        Assert.All(changed, name =>
        {
            var type = typeof(UserDataDTO).GetField(name)!.FieldType;
            Assert.True(type == typeof(string) || (type.IsPrimitive && !type.IsEnum), name);
        });
    }

    [Fact]
    public void Every_field_of_the_server_copy_survives_the_switch_and_the_sync_everything_parameters()
    {
        using var game = GameTestHost.NewPlayer();
        var copy = Filler.Fill<UserDataDTO>();
        copy.userLevelDifficultyTier = 2; // within the tier limits, which the record applies

        game.User.SwitchLocalUserDataWithServerUserData(copy);
        var sent = game.Registry.ServerSyncController!.PrepareSyncEverythingRequestParams();

        var lost = Differences(copy, sent);
        // Must match NotCarried exactly, so the test fails both when a field gets lost and when a
        // listed one starts to be carried.
        Assert.Equal(NotCarried, lost);
    }

    [Fact]
    public void Every_field_of_the_player_record_reaches_the_sync_everything_parameters_and_a_second_device()
    {
        using var first = GameTestHost.NewPlayer();
        var filled = Filler.Fill<UserDataDTO>();
        filled.userLevelDifficultyTier = 2;
        first.User.SwitchLocalUserDataWithServerUserData(filled);
        var sent = first.Registry.ServerSyncController!.PrepareSyncEverythingRequestParams();

        // The server keeps what was sent and hands it to the next device that signs in.
        var serverCopy = EngineJson.FromJson<UserDataDTO>(EngineJson.ToJson(sent));
        using var second = GameTestHost.NewPlayer(GameTestHost.DefaultStartUtc.AddSeconds(1)); // another device: its own ids
        second.User.SwitchLocalUserDataWithServerUserData(serverCopy);
        var again = second.Registry.ServerSyncController!.PrepareSyncEverythingRequestParams();

        // Compares what the two devices send, not the copies. Fields that neither device takes
        // from the copy must therefore agree as well, and only the local id may differ.
        Assert.Equal(["localUserId"], Differences(sent, again));
    }

    [Fact]
    public void The_syncs_send_the_total_power_of_the_hero_stats()
    {
        using var game = GameTestHost.NewPlayer();
        var power = game.Registry.HeroStatsController!.FinalHeroTotalPower;

        // Rules out a match between two zeros, which would also be the result if the total were
        // never computed.
        Assert.True(power > 0f);
        Assert.Equal(power, game.Registry.ServerSyncController!.PrepareSyncWeaponInventoryRequestParams().heroTotalPower);
    }

    /// <summary>
    /// Replaces the account network with a new fake for each call, so earlier registrations or
    /// logins cannot appear in its logs.
    /// </summary>
    private static GameTestHost.FakeAccountServer ScriptedAccountServer(GameTestHost game)
    {
        var server = new GameTestHost.FakeAccountServer();
        game.Registry.AuthenticationController!.Network = server;
        return server;
    }

    /// <summary>Names of the fields both records have whose values differ (compared as engine JSON), in order.</summary>
    private static List<string> Differences(object expected, object actual)
    {
        // Indexed by name because the two objects are often of different types that share only
        // some fields.
        var actualFields = actual.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance).ToDictionary(f => f.Name);
        var names = new List<string>();
        foreach (var field in expected.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            // A field missing from the second object is skipped, not reported. Comparing JSON text
            // lets nested records and lists be judged by content, where comparing references would
            // report them as different.
            if (actualFields.TryGetValue(field.Name, out var other)
                && EngineJson.ToJson(field.GetValue(expected)) != EngineJson.ToJson(other.GetValue(actual)))
            {
                names.Add(field.Name);
            }
        }

        // Ordinal order does not depend on the machine's culture and is the order in which
        // NotCarried is written.
        names.Sort(StringComparer.Ordinal);
        return names;
    }

    /// <summary>Gives every field, nested records and one-element lists included, a value of its own.</summary>
    private static class Filler
    {
        public static T Fill<T>()
            where T : new()
        {
            // One counter runs through the whole object graph. The root record takes 1, so a
            // string that is its first field becomes \"v2\".
            var next = 0;
            return (T)Value(typeof(T), ref next, 0)!;
        }

        /// <summary>
        /// Picks a value by type, passing the counter by reference so that numbers go on rising
        /// across nested records. Depth grows by one for each record or list entered.
        /// </summary>
        private static object? Value(Type type, ref int next, int depth)
        {
            next++;
            if (type == typeof(string))
            {
                return "v" + next;
            }

            if (type == typeof(bool))
            {
                // True differs from the default, so a flag that was not carried shows up.
                return true;
            }

            if (type.IsEnum)
            {
                // Takes the second value where there is one, as the first is often the zero that
                // an unset field would hold too. The Min keeps an enum with a single member within
                // range.
                var values = Enum.GetValues(type);
                return values.GetValue(Math.Min(1, values.Length - 1));
            }

            if (type.IsPrimitive || type == typeof(decimal))
            {
                // Converts the counter to the field's own type. A number too large for it throws:
                // a byte field reached after 255 would fail here.
                return Convert.ChangeType(next, type, System.Globalization.CultureInfo.InvariantCulture);
            }

            // Unwraps a nullable type and fills it as its inner type. The extra call takes another
            // number, which leaves a harmless gap.
            if (Nullable.GetUnderlyingType(type) is { } inner)
            {
                return Value(inner, ref next, depth);
            }

            if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            {
                var list = (IList)Activator.CreateInstance(type)!;
                // One element is enough to tell a carried list from an empty one, and the element
                // is filled like any other value.
                list.Add(Value(type.GetGenericArguments()[0], ref next, depth + 1));
                return list;
            }

            // Ends the recursion for types that contain themselves: records are built down to
            // depth 4 and null is used below that. Strings, numbers and lists are handled earlier,
            // so they still get values at depth 5. Types without a public parameterless
            // constructor are null too.
            if (depth > 4 || type.GetConstructor(Type.EmptyTypes) is null)
            {
                return null;
            }

            var record = Activator.CreateInstance(type)!;
            foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
            {
                field.SetValue(record, Value(field.FieldType, ref next, depth + 1));
            }

            return record;
        }
    }
}
