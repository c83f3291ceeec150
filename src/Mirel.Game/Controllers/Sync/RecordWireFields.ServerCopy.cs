using System.Collections;
using System.Collections.Frozen;
using System.Reflection;
using Mirel.Game.Model.DTO.Items;
using Mirel.Game.Model.DTO.Users;
using Mirel.Game.Model.Player;

namespace Mirel.Game.Controllers.Sync;

// Incoming: the server's copy of a player into the record, each key into the record field of the same name (first
// letter upper-case).
internal static partial class RecordWireFields
{
    // Keys the record does not take: the callers turn the credentials into the account keys; the advertising and
    // referrer ids, the platform facts and the device description are this install's own, and the hero's total power
    // is computed from the hero stats.
    private static readonly FrozenSet<string> KeptOnDevice = new[]
    {
        "email", "password", "advertisementId", "referrerUserId", "platform", "osVersion", "currentApplicationVersion",
        "heroTotalPower", "userDeviceInfo",
    }.ToFrozenSet();

    // Keys whose record field is named otherwise.
    private static readonly FrozenDictionary<string, string> RecordFieldNames = new Dictionary<string, string>
    {
        ["firstApplicationVersion"] = nameof(User.FirstOpenVersion),
    }.ToFrozenDictionary();

    // Sub-records that count as absent beyond being missing.
    private static readonly FrozenDictionary<string, Func<object, bool>> PresentWhen = new Dictionary<string, Func<object, bool>>
    {
        ["selectedHero"] = static hero => ((HeroDataDTO)hero).heroId > 0,
    }.ToFrozenDictionary();

    private static readonly CopyStep[] ServerCopyPlan = PlanServerCopy();

    /// <summary>
    /// Writes the server's copy into <paramref name="record"/>: texts (an absent one as empty), numbers and flags
    /// always; enumerations only when the value is defined; the selected hero only with an id above 0; the other
    /// sub-records only when present; lists only when present and not empty, converted element by element where the
    /// types differ. What is not taken keeps the record's value. Saves nothing and marks nothing.
    /// </summary>
    internal static void CopyServerCopy(UserDataDTO copy, User record)
    {
        foreach (var step in ServerCopyPlan)
        {
            var value = step.Wire.GetValue(copy);
            if (step.IsTaken(value))
            {
                step.Record.SetValue(record, step.Convert(value));
            }
        }
    }

    private static CopyStep[] PlanServerCopy() =>
        typeof(UserDataDTO).GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Where(static wire => !KeptOnDevice.Contains(wire.Name))
            .Select(PlanCopy)
            .ToArray();

    private static CopyStep PlanCopy(FieldInfo wire)
    {
        var recordName = RecordFieldNames.TryGetValue(wire.Name, out var renamed) ? renamed : RecordName(wire.Name);
        var record = typeof(User).GetField(recordName, BindingFlags.Public | BindingFlags.Instance)
            ?? throw new InvalidOperationException($"{nameof(UserDataDTO)}.{wire.Name}: the record has no field {recordName}.");
        var type = wire.FieldType;
        var convert = record.FieldType.IsAssignableFrom(type)
            ? static value => value
            : ConverterStep(RequireConverter(typeof(UserDataDTO), wire, type, record.FieldType));

        if (type == typeof(string))
        {
            return new CopyStep(wire, record, static _ => true, static value => value ?? string.Empty);
        }

        if (type.IsEnum)
        {
            return new CopyStep(wire, record, value => Enum.IsDefined(type, value!), convert);
        }

        if (type.IsValueType)
        {
            return new CopyStep(wire, record, static _ => true, convert);
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            return new CopyStep(wire, record, static value => value is ICollection { Count: > 0 }, convert);
        }

        var present = PresentWhen.GetValueOrDefault(wire.Name);
        return new CopyStep(wire, record, value => value is not null && (present is null || present(value)), convert);
    }

    private static Func<object?, object?> ConverterStep(MethodInfo converter) => value => Call(converter, null, value);

    private readonly record struct CopyStep(FieldInfo Wire, FieldInfo Record, Func<object?, bool> IsTaken, Func<object?, object?> Convert);
}
