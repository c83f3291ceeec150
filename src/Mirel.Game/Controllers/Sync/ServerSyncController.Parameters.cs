using Mirel.Engine.Core;
using Mirel.Engine.Platform;
using Mirel.Game.Controllers.Player;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.DTO.Sync;

namespace Mirel.Game.Controllers.Sync;

// The parameter builders: each creates a new record whose every key is read now, by wire name, from the player record
// (RecordWireFields). E-mail and password are never sent in a sync.
public sealed partial class ServerSyncController
{
    /// <summary>The parameters of a <see cref="ServerSyncTypes.Default"/> sync, read from the record now.</summary>
    public SyncDefaultRequestParamsDTO PrepareSyncDefaultRequestParams() => ReadParameters<SyncDefaultRequestParamsDTO>();

    /// <summary>The parameters of a <see cref="ServerSyncTypes.UserInfo"/> sync, read from the record now.</summary>
    public SyncUserInfoRequestParamsDTO PrepareSyncUserInfoRequestParams() => ReadParameters<SyncUserInfoRequestParamsDTO>();

    /// <summary>The parameters of a <see cref="ServerSyncTypes.Resources"/> sync, read from the record now.</summary>
    public SyncResourcesRequestParamsDTO PrepareSyncResourcesRequestParams() => ReadParameters<SyncResourcesRequestParamsDTO>();

    /// <summary>The parameters of a <see cref="ServerSyncTypes.WeaponInventory"/> sync, read from the record now.</summary>
    public SyncWeaponInventoryRequestParamsDTO PrepareSyncWeaponInventoryRequestParams() => ReadParameters<SyncWeaponInventoryRequestParamsDTO>();

    /// <summary>The parameters of a <see cref="ServerSyncTypes.HelmetInventory"/> sync, read from the record now.</summary>
    public SyncHelmetInventoryRequestParamsDTO PrepareSyncHelmetInventoryRequestParams() => ReadParameters<SyncHelmetInventoryRequestParamsDTO>();

    /// <summary>The parameters of a <see cref="ServerSyncTypes.ChestInventory"/> sync, read from the record now.</summary>
    public SyncChestInventoryRequestParamsDTO PrepareSyncChestInventoryRequestParams() => ReadParameters<SyncChestInventoryRequestParamsDTO>();

    /// <summary>The parameters of a <see cref="ServerSyncTypes.WristInventory"/> sync, read from the record now.</summary>
    public SyncWristInventoryRequestParamsDTO PrepareSyncWristInventoryRequestParams() => ReadParameters<SyncWristInventoryRequestParamsDTO>();

    /// <summary>The parameters of a <see cref="ServerSyncTypes.BootInventory"/> sync, read from the record now.</summary>
    public SyncBootInventoryRequestParamsDTO PrepareSyncBootInventoryRequestParams() => ReadParameters<SyncBootInventoryRequestParamsDTO>();

    /// <summary>The parameters of a <see cref="ServerSyncTypes.LevelStart"/> sync, read from the record now.</summary>
    public SyncLevelStartRequestParamsDTO PrepareSyncLevelStartRequestParams() => ReadParameters<SyncLevelStartRequestParamsDTO>();

    /// <summary>The parameters of a <see cref="ServerSyncTypes.LevelEnd"/> sync, read from the record now.</summary>
    public SyncLevelEndRequestParamsDTO PrepareSyncLevelEndRequestParams() => ReadParameters<SyncLevelEndRequestParamsDTO>();

    /// <summary>The parameters of a <see cref="ServerSyncTypes.Everything"/> sync, read from the record now.</summary>
    public SyncEverythingRequestParamsDTO PrepareSyncEverythingRequestParams() => ReadParameters<SyncEverythingRequestParamsDTO>();

    private TParams ReadParameters<TParams>()
        where TParams : new() =>
        RecordWireFields.Fill<TParams>(new RecordWireFields.Source(RequireUser(), GetFinalHeroTotalPower(), Loop.GetSystem<PlatformFacts>()));

    private UserController RequireUser() =>
        User ?? throw new InvalidOperationException("ServerSyncController needs the registry's UserController to build sync parameters.");

    private float GetFinalHeroTotalPower() =>
        _heroTotalPowerSource is { } source && (source is not Component component || component.IsAlive()) ? source.FinalHeroTotalPower : 0f;
}
