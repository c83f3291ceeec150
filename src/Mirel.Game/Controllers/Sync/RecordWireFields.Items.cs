using System.Collections.Frozen;
using System.Reflection;
using Mirel.Game.Model.BattlePass;
using Mirel.Game.Model.DTO.Items;
using Mirel.Game.Model.Equipment;
using Mirel.Game.Model.Heroes;
using Mirel.Game.Model.IdleMiner;
using Mirel.Game.Model.Levels;
using Mirel.Game.Model.Player;
using Mirel.Game.Model.RainbowFury;
using Mirel.Game.Model.Talents;

namespace Mirel.Game.Controllers.Sync;

// Items: a record item and its wire item hold the same fields, the record's names being the wire's or the wire's
// with the first letter upper-case. A copy is a new item of the other side with every field taken by name; a record
// item without a parameterless constructor is built through its longest one, whose parameters carry the wire names.
// A list inside an item is copied, an absent one as empty.
internal static partial class RecordWireFields
{
    private static readonly (Type Record, Type Wire)[] ItemPairs =
    [
        (typeof(HeroData), typeof(HeroDataDTO)), (typeof(BattlePassData), typeof(BattlePassDataDTO)),
        (typeof(RainbowFuryData), typeof(RainbowFuryDataDTO)), (typeof(LevelData), typeof(LevelDataDTO)),
        (typeof(LevelChestData), typeof(LevelChestDataDTO)), (typeof(UserDeviceInfo), typeof(UserDeviceInfoDTO)),
        (typeof(TalentData), typeof(TalentDataDTO)), (typeof(MineData), typeof(MineDataDTO)),
        (typeof(WeaponData), typeof(WeaponDataDTO)), (typeof(ArmorData), typeof(ArmorDataDTO)),
    ];

    private static readonly FrozenDictionary<(Type From, Type To), Func<object, object>> ItemPlans =
        ItemPairs.SelectMany(static pair => new[] { (pair.Record, pair.Wire), (pair.Wire, pair.Record) })
            .ToFrozenDictionary(static way => way, static way => PlanItem(way.Item1, way.Item2));

    /// <summary>A new <typeparamref name="TTo"/> with every field of <paramref name="item"/> copied by name.</summary>
    internal static TTo CopyItem<TFrom, TTo>(TFrom item)
        where TFrom : class
        where TTo : class =>
        (TTo)ItemPlans[(typeof(TFrom), typeof(TTo))](item);

    private static Func<object, object> PlanItem(Type from, Type to)
    {
        var sources = from.GetFields(BindingFlags.Public | BindingFlags.Instance).ToDictionary(static f => f.Name, StringComparer.OrdinalIgnoreCase);
        var targets = to.GetFields(BindingFlags.Public | BindingFlags.Instance);
        if (targets.Length != sources.Count)
        {
            throw new InvalidOperationException($"{from.Name} and {to.Name} hold different fields.");
        }

        Func<object, object?> Read(string name, Type type)
        {
            var source = sources.GetValueOrDefault(name)
                ?? throw new InvalidOperationException($"{to.Name}.{name}: {from.Name} has no field of that name.");
            if (!type.IsAssignableFrom(source.FieldType))
            {
                throw new InvalidOperationException($"{to.Name}.{name}: {from.Name}.{source.Name} is a {source.FieldType.Name}.");
            }

            return type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)
                ? item => Activator.CreateInstance(type, source.GetValue(item) ?? Activator.CreateInstance(type))
                : source.GetValue;
        }

        if (to.GetConstructor(Type.EmptyTypes) is { } empty)
        {
            var copies = targets.Select(target => (Target: target, Read: Read(target.Name, target.FieldType))).ToArray();
            return item =>
            {
                var copy = empty.Invoke(null);
                foreach (var (target, read) in copies)
                {
                    target.SetValue(copy, read(item));
                }

                return copy;
            };
        }

        var constructor = to.GetConstructors().MaxBy(static c => c.GetParameters().Length)
            ?? throw new InvalidOperationException($"{to.Name} has no public constructor.");
        var arguments = constructor.GetParameters().Select(p => Read(p.Name!, p.ParameterType)).ToArray();
        if (arguments.Length != targets.Length)
        {
            throw new InvalidOperationException($"{to.Name}: its longest constructor does not take every field.");
        }

        return item => constructor.Invoke(Array.ConvertAll(arguments, read => read(item)));
    }
}
