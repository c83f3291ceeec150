/*
 * Checks that a field marked JsonOnlyFor is written and read only when the object's own type is
 * one of the listed types or derives from one. The Written table gives four kinds the same field
 * values, so the kind alone decides which keys appear. The read test then hands one kind a key
 * that belongs to another.
 */
using Mirel.Engine.Json;

namespace Mirel.Engine.Tests.Json;

public class JsonOnlyForTests
{
    public abstract class Unit
    {
        public int head;

        [JsonOnlyFor(typeof(Ranged))]
        public float range;

        [JsonOnlyFor(typeof(Charging), typeof(Ranged))]
        public float cooldown;

        public int tail;
    }

    public sealed class Plain : Unit
    {
    }

    public class Ranged : Unit
    {
    }

    /// <summary>
    /// Named in neither attribute, yet it writes range and cooldown because it derives from Ranged.
    /// </summary>
    public sealed class LongRanged : Ranged
    {
    }

    public sealed class Charging : Unit
    {
    }

    public static TheoryData<Unit, string> Written => new()
    {
        { new Plain { head = 1, range = 2f, cooldown = 3f, tail = 4 }, """{"head":1,"tail":4}""" },
        { new Ranged { head = 1, range = 2f, cooldown = 3f, tail = 4 }, """{"head":1,"range":2,"cooldown":3,"tail":4}""" },
        { new LongRanged { head = 1, range = 2f, cooldown = 3f, tail = 4 }, """{"head":1,"range":2,"cooldown":3,"tail":4}""" },
        { new Charging { head = 1, range = 2f, cooldown = 3f, tail = 4 }, """{"head":1,"cooldown":3,"tail":4}""" },
    };

    [Theory]
    [MemberData(nameof(Written))]
    public void A_kind_writes_only_its_own_fields_in_declaration_order(Unit unit, string json) =>
        Assert.Equal(json, EngineJson.ToJson(unit));

    [Fact]
    public void A_kind_ignores_a_key_it_does_not_keep_when_reading()
    {
        // Charging is listed for cooldown but not for range, so range stays at 0 instead of taking
        // the 2.
        var read = EngineJson.FromJson<Charging>("""{"head":1,"range":2,"cooldown":3,"tail":4}""");
        Assert.Equal(0f, read.range);
        Assert.Equal(3f, read.cooldown);
        Assert.Equal(4, read.tail);
    }
}
