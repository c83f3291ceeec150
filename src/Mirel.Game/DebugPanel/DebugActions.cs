/*
 * Builds the debug panel's buttons for currencies, tickets, tokens, event progress, equipment,
 * level time and notifications. AddTo wraps each action in a DebugEntry whose closure finds the
 * registry at the moment of the press, then hands the work to a controller. The Level buttons
 * search the loop for gameplay scene controllers instead. Longer jobs, such as filling energy,
 * granting equipment and deleting the account, sit in private methods that take the registry found
 * for that press.
 */
using Mirel.Engine.Core;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Gameplay.Controllers.Scene;
using Mirel.Game.Gameplay.SpaceMission.Scene;
using Mirel.Game.Gameplay.TowerChallenge.Scene;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.ConfigInfo;

namespace Mirel.Game.DebugPanel;

/// <summary>
/// The panel's actions. Each reaches the loop's registry when pressed; a controller that is missing (or a run that is
/// not open) makes the press do nothing.
/// </summary>
internal static class DebugActions
{
    /// <summary>The source passed with every currency and token change made from the panel.</summary>
    public const string Source = "sr-options";

    /// <summary>
    /// Five minutes, used by both infinite energy actions.
    /// </summary>
    public const int InfiniteEnergySeconds = 300;
    public const int NotificationTestSeconds = 10;

    /// <summary>
    /// Only appends, so calling it twice with the same list would show each button twice. Sort
    /// values matter within a category, which is why User and Level can both use 100.
    /// </summary>
    public static void AddTo(List<DebugEntry> entries, GameLoop loop)
    {
        // Looked up again on each press rather than captured once, so the buttons keep working
        // when the loop's registry is replaced. An instance that exists but is no longer alive
        // counts as missing.
        ControllerManager? R() => ControllerManager.InstanceOf(loop).IsAlive() ? ControllerManager.InstanceOf(loop) : null;
        // The registry test covers actions that ignore their argument too: the log and Level
        // buttons also do nothing without a live registry.
        void Add(string category, string label, int sort, Action<ControllerManager> run, bool confirm = false) =>
            entries.Add(DebugEntry.Action(category, label, sort, () =>
            {
                if (R() is { } registry)
                {
                    run(registry);
                }
            }, confirm));

        // The local stand-ins have no mediation debugger, consent reset or cross-promotion endpoint: these log.
        Add("Misc", "Show Mediation Debugger", 0, _ => loop.Log.Log("Debug: the local ad service has no mediation debugger."));
        Add("Misc", "Reset Google Consent", 10, _ => loop.Log.Log("Debug: the local consent service keeps no consent to reset."));
        Add("Misc", "AttributeAndOpenStoreViaRequest", 50, r => r.AppsFlyerController?.AttributeAndOpenStoreViaRequest(null));
        Add("Misc", "RecordCrossPromoteImpressionViaRequest", 60, r => r.AppsFlyerController?.RecordCrossPromoteImpressionViaRequest(null));

        // Each pair is an amount and its sort value, so (1000, 42) becomes "Earn 1000 Gold" at
        // position 42. The loop variables are new in each round, so each closure keeps its own
        // amount.
        foreach (var (n, sort) in new[] { (1, 41), (1000, 42), (100000, 43) })
        {
            Add("User", $"Earn {n} Gold", sort, r => r.CurrencyDataController?.EarnGold(n, Source, false));
        }

        // No balance is checked here; what happens when the player holds less than the amount is
        // left to the currency controller.
        Add("User", "Consume 1 Gold", 44, r => r.CurrencyDataController?.ConsumeGold(1, Source));
        Add("User", "Consume 100 Gold", 45, r => r.CurrencyDataController?.ConsumeGold(100, Source));
        // Resets by spending the whole balance read at the press: with 500 gold it consumes 500.
        // The change therefore goes through the same path as other spending, and a missing user
        // gives 0.
        Add("User", "Reset Gold", 46, r => r.CurrencyDataController?.ConsumeGold(r.UserController?.GetGold() ?? 0, Source));
        Add("User", "Earn 1 Crystal", 47, r => r.CurrencyDataController?.EarnCrystal(1, Source, false));
        Add("User", "Earn 100 Crystal", 48, r => r.CurrencyDataController?.EarnCrystal(100, Source, false));
        Add("User", "Consume 1 Crystal", 49, r => r.CurrencyDataController?.ConsumeCrystal(1, Source));
        Add("User", "Consume 100 Crystal", 50, r => r.CurrencyDataController?.ConsumeCrystal(100, Source));
        Add("User", "Reset Crystal", 51, r => r.CurrencyDataController?.ConsumeCrystal(r.UserController?.GetCrystal() ?? 0, Source));
        Add("User", "Gain 1 Energy", 52, r => r.EnergyController?.GainEnergy(1, EnergyChangeReasons.Default));
        Add("User", "Gain 10 Energy", 53, r => r.EnergyController?.GainEnergy(10, EnergyChangeReasons.Default));
        // Consuming passes LevelEnter, the reason for entering a level, while gaining passes
        // Default; code that looks at the reason sees this press as a level entry.
        Add("User", "Consume 1 Energy", 54, r => r.EnergyController?.ConsumeEnergy(1, EnergyChangeReasons.LevelEnter));
        Add("User", "Consume 10 Energy", 55, r => r.EnergyController?.ConsumeEnergy(10, EnergyChangeReasons.LevelEnter));
        Add("User", "Full Energy", 56, FillEnergy);
        Add("User", "Infinite Energy", 57, r =>
        {
            // This fill is the only difference from the "Without Gain" button below, which leaves
            // the current stock as it is.
            FillEnergy(r);
            r.EnergyController?.InfiniteEnergyWithoutGain(InfiniteEnergySeconds, EnergyChangeReasons.Default);
        });
        Add("User", "Infinite Energy Without Gain", 58, r => r.EnergyController?.InfiniteEnergyWithoutGain(InfiniteEnergySeconds, EnergyChangeReasons.Default));

        var tower = TowerChallengeEventTicketChangeReasons.Default;
        var towerEnter = TowerChallengeEventTicketChangeReasons.LevelEnter;
        Add("User", "Gain 1 Mirel Defence Ticket", 59, r => r.TowerChallengeEventTicketController?.GainTowerChallengeEventTicket(1, tower));
        Add("User", "Gain 10 Mirel Defence Ticket", 60, r => r.TowerChallengeEventTicketController?.GainTowerChallengeEventTicket(10, tower));
        Add("User", "Consume 1 Mirel Defence Ticket", 61, r => r.TowerChallengeEventTicketController?.ConsumeTowerChallengeEventTicket(1, towerEnter));
        Add("User", "Consume 10 Mirel Defence Ticket", 62, r => r.TowerChallengeEventTicketController?.ConsumeTowerChallengeEventTicket(10, towerEnter));
        Add("User", "Full Mirel Defence Ticket", 63, r =>
        {
            // The fill is skipped when the tickets are already full, so no change is requested
            // then; the space mission button follows the same rule.
            if (r.TowerChallengeEventTicketController is { } t && !t.IsTowerChallengeEventTicketFull)
            {
                t.FullMirelDefenceEventTicket(tower);
            }
        });
        Add("User", "Gain 1 Space Mission Ticket", 64, r => r.SpaceMissionEventTicketController?.GainSpaceMissionEventTicket(1, SpaceMissionEventTicketChangeReasons.Default));
        Add("User", "Consume 1 Space Mission Ticket", 65, r => r.SpaceMissionEventTicketController?.ConsumeSpaceMissionEventTicket(1, SpaceMissionEventTicketChangeReasons.LevelEnter));
        Add("User", "Full Space Mission Ticket", 66, r =>
        {
            if (r.SpaceMissionEventTicketController is { } s && !s.IsSpaceMissionEventTicketFull)
            {
                s.FullSpaceMissionEventTicket(SpaceMissionEventTicketChangeReasons.Default);
            }
        });

        foreach (var (n, sort) in new[] { (1, 67), (100, 68), (1000, 69) })
        {
            Add("User", $"Earn {n} Hammer Token", sort, r => r.TokenDataController?.EarnHammerToken(n, Source));
        }

        Add("User", "Consume 1 Hammer Token", 70, r => r.TokenDataController?.ConsumeHammerToken(1, Source));
        Add("User", "Consume 100 Hammer Token", 71, r => r.TokenDataController?.ConsumeHammerToken(100, Source));
        foreach (var (n, sort) in new[] { (1, 72), (100, 73), (1000, 74) })
        {
            Add("User", $"Earn {n} Pickaxe Token", sort, r => r.TokenDataController?.EarnPickaxeToken(n, Source));
        }

        Add("User", "Consume 1 Pickaxe Token", 75, r => r.TokenDataController?.ConsumePickaxeToken(1, Source));
        Add("User", "Consume 100 Pickaxe Token", 76, r => r.TokenDataController?.ConsumePickaxeToken(100, Source));

        // Each controller counts the kills only while its own conditions hold (joined, unlocked, time left).
        foreach (var (n, sort) in new[] { (1000, 100), (5000, 101), (100000, 102) })
        {
            Add("User", $"Increase Battle Pass Enemy Kill {n}", sort, r => r.BattlePassController?.IncreaseBattlePassCurrentEnemyKillProgress(n));
        }

        foreach (var (n, sort) in new[] { (1000, 105), (5000, 106) })
        {
            Add("User", $"Increase Rainbow Fury Enemy Kill {n}", sort, r => r.RainbowFuryController?.IncreaseRainbowFuryCurrentEnemyKillProgress(n));
        }

        Add("User", "Earn All Equipments", 110, EarnAllEquipments);
        Add("User", "Skip Tutorial", 120, r =>
        {
            // None marks the absence of a step and is left out; the others are added in ascending
            // enum order. With all of them completed, the menu tutorial's IsNextStep is false for
            // each, so its next start chooses no step.
            foreach (var step in Enum.GetValues<TutorialSteps>().Where(s => s != TutorialSteps.None).Order())
            {
                r.UserController?.AddCompletedTutorialStep(step);
            }
        });
        // The one button here that asks for confirmation, because the deletion cannot be undone
        // from the panel.
        Add("User", "Delete User Auth", 130, DeleteUserAuth, confirm: true);

        // The countdown of the standard level and of the space mission (without a text update).
        foreach (var (n, sort) in new[] { (10, 80), (60, 90) })
        {
            Add("Level", $"Increase{n}CountdownSeconds", sort, _ =>
            {
                // Both kinds of scene are tried and the one that is present reacts; outside a run
                // neither is found and the press has no effect.
                loop.FindObjectOfType<ZarvoGameplaySceneController>()?.IncreaseCountdownSeconds(n, false);
                loop.FindObjectOfType<ZarvoGameplaySpaceMissionSceneController>()?.IncreaseCountdownSeconds(n, false);
            });
        }

        foreach (var (n, sort) in new[] { (10, 100), (60, 110) })
        {
            Add("Level", $"Decrease{n}CountdownSeconds", sort, _ =>
            {
                // The same two lookups as for increasing. No lower bound is applied here, so a
                // countdown with fewer than n seconds left is the scene controller's matter.
                loop.FindObjectOfType<ZarvoGameplaySceneController>()?.DecreaseCountdownSeconds(n, false);
                loop.FindObjectOfType<ZarvoGameplaySpaceMissionSceneController>()?.DecreaseCountdownSeconds(n, false);
            });
        }

        // The standard level and the defence run; the space mission is left as it is.
        Add("Level", "FillExperienceSROptions", 120, _ =>
        {
            loop.FindObjectOfType<ZarvoGameplaySceneController>()?.FillExperienceSROptions();
            loop.FindObjectOfType<ZarvoGameplayTowerChallengeSceneController>()?.FillExperienceFromDebugOptions();
        });

        // Shares sort value 51 with the next entry; ties keep their declared order, so Fill is
        // listed before Full.
        Add("Notification", "Test Energy Fill Notification", 51, r => r.NotificationController?.SetEnergyFillNotification(NotificationTestSeconds));
        Add("Notification", "Test Energy Full Notification", 51, r => r.NotificationController?.SetEnergyFullNotification(NotificationTestSeconds));
    }

    // Fills energy up to the maximum; a stock above it (bought energy) is kept.
    private static void FillEnergy(ControllerManager r)
    {
        // The pattern fails for a missing controller as well as for full energy, so both cases
        // leave everything unchanged.
        if (r.EnergyController is { IsEnergyFull: false } energy)
        {
            energy.FullEnergy(EnergyChangeReasons.Default);
        }
    }

    /// <summary>
    /// Collects the config infos of all kinds first, then grants them one by one. Both the user,
    /// who supplies the ids, and the equipment controller, which does the granting, are needed
    /// before anything starts.
    /// </summary>
    private static void EarnAllEquipments(ControllerManager r)
    {
        if (r.UserController is not { } user || r.EquipmentController is not { } equipment)
        {
            return;
        }

        var infos = new List<BaseEquipmentConfigInfo>();
        // Each config controller is optional: if the weapon configs are missing the armour is
        // still granted, and the other way round.
        if (r.WeaponConfigController is { } weapons)
        {
            // RedSword is filtered out, so "all" means each configured weapon except those of that
            // type.
            infos.AddRange(weapons.GetAllWeaponConfigs().Where(w => w.WeaponType != WeaponTypes.RedSword).Select(w => new WeaponEquipmentConfigInfo(w)));
        }

        if (r.ArmorConfigController is { } armor)
        {
            infos.AddRange(armor.GetAllHelmetArmorConfigs().Select(c => new HelmetArmorEquipmentConfigInfo(c)));
            infos.AddRange(armor.GetAllChestArmorConfigs().Select(c => new ChestArmorEquipmentConfigInfo(c)));
            infos.AddRange(armor.GetAllWristArmorConfigs().Select(c => new WristArmorEquipmentConfigInfo(c)));
            infos.AddRange(armor.GetAllBootArmorConfigs().Select(c => new BootArmorEquipmentConfigInfo(c)));
        }

        foreach (var info in infos)
        {
            // Each item draws its own id from the user's counter, so pressing the button again
            // grants a second full set under new ids instead of reusing the first ones.
            equipment.EarnEquipment(user.GetAndIncreaseCurrentEquipmentId(), info, null);
        }
    }

    // Only a confirmed deletion on the server clears the local player; pending notifications are cancelled first,
    // since clearing the store forgets their ids.
    private static void DeleteUserAuth(ControllerManager r) =>
        r.NetworkController?.DeleteUserAuthRequest(response =>
        {
            // The answer can arrive after the registry has gone, so it is checked again here. A
            // failed request also ends here, leaving the local player, the login and the
            // notifications untouched.
            if (response.returnCode != ReturnCodes.OK || !r.IsAlive())
            {
                return;
            }

            r.NotificationController?.CancelNecessaryNotifications();
            r.ServerSyncController?.ClearAllServerSyncTypes();
            r.UserController?.ClearUser();
            r.FirebaseController?.LogoutFirebase();
            // Comes last, so that the game starts again with the player already cleared and logged
            // out.
            r.RestartGame();
        });
}
