using Mirel.Game.Gameplay.Controllers.Pickups;
using Mirel.Game.Gameplay.Controllers.Player;
using Mirel.Game.Gameplay.Controllers.Weapons;
using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.Common.Controllers;

// What a collected pickup pays in every mode.
public abstract partial class BaseRunSceneController
{
    /// <summary>
    /// Gold and crystals into the run's counters, experience into the bar (filling it when the level is reached), a
    /// weapon to the hero who took it; false for the other kinds, which only some modes drop.
    /// </summary>
    protected bool CollectRunPickup(PickupItemTypes type, int amount, ZarvoGameplayPickupItemController pickup, ZarvoGameplayPlayerController hero)
    {
        switch (type)
        {
            case PickupItemTypes.Gold:
                FireIncreaseGoldCollectAmount(amount);
                return true;
            case PickupItemTypes.Crystal:
                FireIncreaseCrystalCollectAmount(amount);
                return true;
            case PickupItemTypes.Experience:
                FireIncreaseExperienceCollectAmount(amount);
                if (IsTargetExperienceCollectAmountPassed())
                {
                    FireStartFillExperienceCollectProgress();
                }

                return true;
            case PickupItemTypes.Weapon:
                EarnWeaponFromPickupItem(amount, pickup as ZarvoGameplayWeaponPickupItemController, hero);
                return true;
            default:
                return false;
        }
    }
}
