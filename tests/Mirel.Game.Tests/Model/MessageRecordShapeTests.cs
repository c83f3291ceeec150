/*
 * Checks the build of the message records by reflection, so a class added under the DTO namespace
 * is tested without being listed here. The first two tests walk MessageTypes and look at members,
 * constructors and base classes; the last one compares TalentStats with the talent enum.
 */
using System.Reflection;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.DTO;
using Mirel.Game.Model.DTO.ShootingArena;
using Mirel.Game.Model.Stats;

namespace Mirel.Game.Tests.Model;

public class MessageRecordShapeTests
{
    /// <summary>
    /// The prefix match takes in the sub-namespaces too, and IsClass leaves out enums and structs.
    /// </summary>
    private static readonly Type[] MessageTypes = typeof(BaseRequestDTO).Assembly.GetTypes()
        .Where(t => t.Namespace is not null && t.Namespace.StartsWith("Mirel.Game.Model.DTO", StringComparison.Ordinal) && t.IsClass)
        .ToArray();

    [Fact]
    public void Every_message_record_is_plain_public_fields_with_a_parameterless_constructor()
    {
        // Without this lower bound, a renamed namespace would leave the list empty and the loop
        // would pass without checking anything.
        Assert.True(MessageTypes.Length > 100);
        foreach (var type in MessageTypes)
        {
            // DeclaredOnly keeps the methods inherited from object out of the count.
            Assert.Empty(type.GetProperties(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly));
            Assert.Empty(type.GetMethods(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly));
            // The query returns non-public fields alone, so a single hit fails and the message
            // names it.
            Assert.All(type.GetFields(BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.DeclaredOnly), f => Assert.True(f.IsPublic, $"{type.Name}.{f.Name}"));
            if (type != typeof(ShootingArenaLeaderboardDataDTO) && !type.IsAbstract)
            {
                Assert.True(type.GetConstructor(Type.EmptyTypes) is not null, $"{type.Name} needs a parameterless constructor");
            }
        }
    }

    [Fact]
    public void Request_and_response_records_derive_from_their_bases()
    {
        foreach (var type in MessageTypes.Where(t => !t.Name.StartsWith("Base", StringComparison.Ordinal) && !t.Name.StartsWith("Encrypted", StringComparison.Ordinal)))
        {
            if (type.Name.EndsWith("RequestDTO", StringComparison.Ordinal))
            {
                // IsSubclassOf accepts indirect descent, so a sync request may reach the base
                // through its own sync base.
                Assert.True(type.IsSubclassOf(typeof(BaseRequestDTO)), type.Name);
            }
            else if (type.Name.EndsWith("ResponseDTO", StringComparison.Ordinal))
            {
                Assert.True(type.IsSubclassOf(typeof(BaseResponseDTO)), type.Name);
            }
            else
            {
                // A record body shared by two messages is an abstract holder of fields, itself on no base.
                var holder = type.BaseType!;
                Assert.True(holder == typeof(object) || (holder.IsAbstract && MessageTypes.Contains(holder) && holder.BaseType == typeof(object)), type.Name);
            }
        }
    }

    [Fact]
    public void Talent_stats_has_one_multiplier_per_talent_kind_in_kind_order()
    {
        var fields = typeof(TalentStats).GetFields().Select(f => f.Name.ToUpperInvariant());
        var kinds = Enum.GetNames<TalentTypes>().Select(n => (n + "Multiplier").ToUpperInvariant());

        // GetNames lists the kinds by value, so a new kind needs its field at the matching place.
        // Upper-casing both sides ignores case: BossDamage expects BOSSDAMAGEMULTIPLIER.
        Assert.Equal(kinds, fields);
    }
}
