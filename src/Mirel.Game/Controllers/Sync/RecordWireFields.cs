using System.Collections.Frozen;
using System.Reflection;
using Mirel.Engine.Platform;
using Mirel.Game.Common.Utils;
using Mirel.Game.Controllers.Player;
using Mirel.Game.Model.DTO.Sync;
using Mirel.Game.Model.DTO.Users;

namespace Mirel.Game.Controllers.Sync;

/// <summary>
/// The one field table between the player record and the server's records, by wire name. Outgoing (the syncs, the
/// register and login requests): each field is read from the player record's getter of the same name ("sessionCount"
/// from <c>GetSessionCount</c>), an item or item list through the <see cref="ServerSyncUtilController"/> converter
/// between the getter's type and the field's; the few names below read elsewhere. Incoming (the server's copy of a
/// player): see <see cref="CopyServerCopy"/>. Every record is planned when the type is first used, so a field without
/// a reader or a target fails at once rather than going out empty or being dropped.
/// </summary>
internal static partial class RecordWireFields
{
    private static readonly Type[] ParameterTypes =
    [
        typeof(SyncDefaultRequestParamsDTO), typeof(SyncUserInfoRequestParamsDTO), typeof(SyncResourcesRequestParamsDTO),
        typeof(SyncWeaponInventoryRequestParamsDTO), typeof(SyncHelmetInventoryRequestParamsDTO), typeof(SyncChestInventoryRequestParamsDTO),
        typeof(SyncWristInventoryRequestParamsDTO), typeof(SyncBootInventoryRequestParamsDTO), typeof(SyncLevelStartRequestParamsDTO),
        typeof(SyncLevelEndRequestParamsDTO), typeof(SyncEverythingRequestParamsDTO),
        typeof(RegisterUserRequestParamsDTO), typeof(LoginUserRequestParamsDTO),
    ];

    // Credentials come from the caller (empty in a sync); the device's own facts and the hero's power are not the record's.
    private static readonly FrozenDictionary<string, Func<Source, object?>> NotFromRecord = new Dictionary<string, Func<Source, object?>>
    {
        ["email"] = static s => s.Email,
        ["password"] = static s => s.Password,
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

    /// <summary>What an outgoing record reads besides the player record; the credentials only in the account requests.</summary>
    internal readonly record struct Source(UserController User, float HeroTotalPower, PlatformFacts? Facts, string Email = "", string Password = "");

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
        var getterName = GetterNames.TryGetValue(field.Name, out var renamed) ? renamed : "Get" + RecordName(field.Name);
        var getter = typeof(UserController).GetMethod(getterName, BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes)
            ?? throw new InvalidOperationException($"{type.Name}.{field.Name}: UserController has no {getterName}().");
        if (field.FieldType.IsAssignableFrom(getter.ReturnType))
        {
            return s => Call(getter, s.User);
        }

        var converter = RequireConverter(type, field, getter.ReturnType, field.FieldType);
        return s => Call(converter, null, Call(getter, s.User));
    }

    /// <summary>The record's name for a wire name: the first letter upper-case.</summary>
    private static string RecordName(string wireName) => char.ToUpperInvariant(wireName[0]) + wireName[1..];

    // Exceptions of the getters and converters reach the caller as they are.
    private static object? Call(MethodInfo method, object? target, params object?[] arguments) =>
        method.Invoke(target, BindingFlags.DoNotWrapExceptions, binder: null, arguments, culture: null);

    private static MethodInfo RequireConverter(Type type, FieldInfo field, Type from, Type to) =>
        typeof(ServerSyncUtilController).GetMethods(BindingFlags.Public | BindingFlags.Static)
            .SingleOrDefault(m => m.ReturnType == to && m.GetParameters() is [{ } only] && only.ParameterType == from)
        ?? throw new InvalidOperationException($"{type.Name}.{field.Name}: no converter from {from.Name} to {to.Name}.");
}
