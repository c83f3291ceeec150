/*
 * Uses reflection to prove that the stat copy methods carry over each public instance field, so a
 * field added to a record but forgotten in its copy method fails here. A helper fills a record
 * with a different value per field and runs the copy; the test then walks the fields again and
 * works out what each should hold. A second test compares two routes from a weapon record to run
 * stats.
 */
using System.Reflection;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Model.Stats;

namespace Mirel.Game.Tests.Controllers.Config;

public sealed class StatCopyTests
{
    /// <summary>
    /// The names ending in Into use the overloads that write into a record passed by the caller. A
    /// new name needs its own arm in the switch below, since unknown names fall through to the
    /// roguelike case.
    /// </summary>
    public static TheoryData<string> Copies => ["Hero", "GameHero", "Weapon", "WeaponInto", "GameWeapon", "GameWeaponInto", "Armor", "Enemy", "EnemyInto", "Talent", "Roguelike"];

    [Theory]
    [MemberData(nameof(Copies))]
    public void Every_field_reaches_a_new_record_rounded_to_four_decimals_or_plain(string kind)
    {
        // The third argument tells whether this copy rounds its floats to four decimals; the
        // talent and roguelike copies keep them as they are.
        var (source, copy, rounded) = kind switch
        {
            "Hero" => Run(new HeroStats(), FennickUtilController.CopyHeroStats, true),
            "GameHero" => Run(new GameHeroStats(), FennickUtilController.CopyGameHeroStats, true),
            "Weapon" => Run(new WeaponStats(), FennickUtilController.CopyWeaponStats, true),
            "WeaponInto" => Run(new WeaponStats(), s => FennickUtilController.CopyWeaponStats(s, new WeaponStats()), true),
            "GameWeapon" => Run(new GameWeaponStats(), FennickUtilController.CopyGameWeaponStats, true),
            "GameWeaponInto" => Run(new GameWeaponStats(), s => FennickUtilController.CopyGameWeaponStats(s, new GameWeaponStats()), true),
            "Armor" => Run(new ArmorStats(), FennickUtilController.CopyArmorStats, true),
            "Enemy" => Run(new EnemyStats(), FennickUtilController.CopyEnemyStats, true),
            "EnemyInto" => Run(new EnemyStats(), s => FennickUtilController.CopyEnemyStats(s, new EnemyStats()), true),
            "Talent" => Run(new TalentStats(), FennickUtilController.CopyTalentStats, false),
            _ => Run(new RoguelikeStats(), FennickUtilController.CopyRoguelikeStats, false),
        };

        Assert.NotSame(source, copy);
        var index = 0;
        // The index is rebuilt by counting the fields in the same order as the filling loop in
        // Run, so both loops must use the same binding flags.
        foreach (var field in source.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            index++;
            // The third field, if a float, holds 3.12345; the fifth decimal makes a skipped
            // rounding visible. Fields of other types must arrive unchanged.
            var expected = field.FieldType == typeof(float)
                ? (object)(rounded ? MathF.Round(index + 0.12345f, 4, MidpointRounding.ToEven) : index + 0.12345f)
                : field.GetValue(source);
            Assert.Equal(expected, field.GetValue(copy));
        }
    }

    [Fact]
    public void A_weapon_record_written_into_run_stats_equals_the_run_stats_made_from_it_and_copied()
    {
        // The identity function stands in for a copy, so Run only fills the record.
        var (source, _, _) = Run(new WeaponStats(), s => s, true);
        var weapon = (WeaponStats)source;
        // The expected value takes the long way, creating run stats from the weapon and then
        // copying them, which applies the rounding. The direct overload must give the same fields.
        var expected = FennickUtilController.CopyGameWeaponStats(FennickUtilController.CreateGameWeaponStats(null, weapon));
        var into = FennickUtilController.CopyGameWeaponStats(weapon, new GameWeaponStats());
        foreach (var field in typeof(GameWeaponStats).GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            Assert.Equal(field.GetValue(expected), field.GetValue(into));
        }
    }

    // Each field gets its own value (index + 0.12345 for floats, the index for whole numbers) before the copy.
    private static (object Source, object Copy, bool Rounded) Run<T>(T source, Func<T, T> copy, bool rounded)
        where T : class
    {
        var index = 0;
        foreach (var field in typeof(T).GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            index++;
            // Whole-number fields are converted from the index, so a field type that Convert
            // cannot produce from an int, such as a nested class, throws here. The class
            // constraint matters because reflection would otherwise write into a boxed copy.
            field.SetValue(source, field.FieldType == typeof(float) ? index + 0.12345f : Convert.ChangeType(index, field.FieldType, null));
        }

        return (source, copy(source), rounded);
    }
}
