using System.Collections;
using Mirel.Engine.Routines;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.Shop;
using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.UI.Shop;

/// <summary>
/// The wait before a money purchase: online and purchasing available, then the player record fully synced with
/// the server, tested at once and every real second. The wait gives up after <see cref="TimeLimitSeconds"/>.
/// </summary>
public static class PurchaseSyncWait
{
    public const string NoConnectionText = "No Connection!";
    public const string SyncTimedOutText = "Could not reach the server!";
    public const float TimeLimitSeconds = 15f;

    /// <summary>Whether a purchase may start; otherwise shows the "No Connection!" toast.</summary>
    public static bool CanStart(ControllerManager? registry, PurchaseController? purchases)
    {
        if (registry?.NetworkController is { } network && network.IsNetworkConnectionAvailable() && purchases is not null && purchases.IsInitialized())
        {
            return true;
        }

        ShowError(registry, NoConnectionText);
        return false;
    }

    /// <summary>Marks a sync when nothing waits, pushes the queue, and runs <paramref name="onSynced"/> once it is empty or <paramref name="onTimedOut"/> at the limit.</summary>
    public static IEnumerator Wait(ControllerManager? registry, Action onSynced, Action onTimedOut)
    {
        ArgumentNullException.ThrowIfNull(onSynced);
        ArgumentNullException.ThrowIfNull(onTimedOut);
        var sync = registry?.ServerSyncController;
        if (sync is not null && sync.IsServerFullySynced())
        {
            sync.TriggerServerSyncType(ServerSyncTypes.Default);
        }

        sync?.ForceToSyncImmediately();
        var waited = 0f;
        while (sync is null || !sync.IsServerFullySynced())
        {
            if (waited >= TimeLimitSeconds)
            {
                ShowError(registry, SyncTimedOutText);
                onTimedOut();
                yield break;
            }

            yield return new WaitForSecondsRealtime(1f);
            waited += 1f;
        }

        onSynced();
    }

    public static void ShowError(ControllerManager? registry, string text) =>
        registry?.InformationTextController?.ShowInfoText(text, InformationTextTypes.Error, -80f, 30f, true);
}
