using System.Collections.Frozen;
using System.Reflection;
using Mirel.Engine.Platform;
using Mirel.Game.Common.Utils;
using Mirel.Game.Controllers.Player;
using Mirel.Game.Model.DTO.Sync;

namespace Mirel.Game.Controllers.Sync;

/// <summary>
/// Fills a sync's parameter record by wire name: each field is read from the player record's getter of the same name
/// ("sessionCount" from <c>GetSessionCount</c>), an item or item list through the <see cref="ServerSyncUtilController"/>
/// converter between the getter's type and the field's. The few names below read elsewhere. Every record is planned
/// when the type is first used, so a field without a reader fails at once rather than going out empty.
/// </summary>
internal static class SyncParameterFields
{
    private static readonly Type[] ParameterTypes =
    [
        typeof(SyncDefaultRequestParamsDTO), typeof(SyncUserInfoRequestParamsDTO), typeof(SyncResourcesRequestParamsDTO),
        typeof(SyncWeaponInventoryRequestParamsDTO), typeof(SyncHelmetInventoryRequestParamsDTO), typeof(SyncChestInventoryRequestParamsDTO),
        typeof(SyncWristInventoryRequestParamsDTO), typeof(SyncBootInventoryRequestParamsDTO), typeof(SyncLevelStartRequestParamsDTO),
        typeof(SyncLevelEndRequestParamsDTO), typeof(SyncEverythingRequestParamsDTO),
    ];

    // Credentials are never sent in a sync; the device's own facts and the hero's power are not the record's.
    private static readonly FrozenDictionary<string, Func<Source, object?>> NotFromRecord = new Dictionary<string, Func<Source, object?>>
    {
        ["email"] = static _ => string.Empty,
        ["password"] = static _ => string.Empty,
        ["platform"] = static _ => CommonUtil.GetCurrentPlatform(),
        ["osVersion"] = static s => s.Facts?.OperatingSystem ?? string.Empty,
        ["currentApplicationVersion"] = static s => s.Facts?.AppVersion ?? string.Empty,
        ["heroTotalPower"] = static s => s.HeroTotalPower,
    }.ToFrozenDictionary();

    // Wire names whose getter is named otherwise.
    private static readonly FrozenDictionary<string, string> GetterNames = new Dictionary<string, string>
    {
        ["goldAmount"] = nameof(UserController.GetGold),
        ["crystalAmount"] = nameof(UserController.GetCrystal),
        ["hammerTokenAmount"] = nameof(UserController.GetHammerToken),
        ["pickaxeTokenAmount"] = nameof(UserController.GetPickaxeToken),
        ["totalTalentUpgradeTalentCount"] = nameof(UserController.GetTotalTalentUpgradeCount),
        ["mineDataList"] = nameof(UserController.GetIdleMinerMineDataList),
    }.ToFrozenDictionary();

    private static readonly FrozenDictionary<Type, (FieldInfo Field, Func<Source, object?> Read)[]> Plans =
        ParameterTypes.ToFrozenDictionary(static type => type, Plan);

    /// <summary>What a sync reads besides the record.</summary>
    internal readonly record struct Source(UserController User, float HeroTotalPower, PlatformFacts? Facts);

    /// <summary>A new <typeparamref name="TParams"/> with every field read from <paramref name="source"/> now.</summary>
    internal static TParams Fill<TParams>(Source source)
        where TParams : new()
    {
        object parameters = new TParams();
        foreach (var (field, read) in Plans[typeof(TParams)])
        {
            field.SetValue(parameters, read(source));
        }

        return (TParams)parameters;
    }

    private static (FieldInfo, Func<Source, object?>)[] Plan(Type type) =>
        type.GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Select(field => (field, NotFromRecord.TryGetValue(field.Name, out var read) ? read : FromRecord(type, field)))
            .ToArray();

    private static Func<Source, object?> FromRecord(Type type, FieldInfo field)
    {
        var getterName = GetterNames.TryGetValue(field.Name, out var renamed) ? renamed : "Get" + char.ToUpperInvariant(field.Name[0]) + field.Name[1..];
        var getter = typeof(UserController).GetMethod(getterName, BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes)
            ?? throw new InvalidOperationException($"{type.Name}.{field.Name}: UserController has no {getterName}().");
        if (field.FieldType.IsAssignableFrom(getter.ReturnType))
        {
            return s => Call(getter, s.User);
        }

        var converter = Converter(getter.ReturnType, field.FieldType)
            ?? throw new InvalidOperationException($"{type.Name}.{field.Name}: no converter from {getter.ReturnType.Name} to {field.FieldType.Name}.");
        return s => Call(converter, null, Call(getter, s.User));
    }

    // Exceptions of the getters and converters reach the caller as they are.
    private static object? Call(MethodInfo method, object? target, params object?[] arguments) =>
        method.Invoke(target, BindingFlags.DoNotWrapExceptions, binder: null, arguments, culture: null);

    private static MethodInfo? Converter(Type from, Type to) =>
        typeof(ServerSyncUtilController).GetMethods(BindingFlags.Public | BindingFlags.Static)
            .SingleOrDefault(m => m.ReturnType == to && m.GetParameters() is [{ } only] && only.ParameterType == from);
}
