namespace Mirel.Game.Gameplay.Controllers.Chests;

/// <summary>A boss's weapon chest on the map: invisible until its show sequence runs, yet open to the hero from the first moment.</summary>
public sealed partial class ZarvoGameplayLevelWeaponChestItemController : BaseZarvoGameplayChestItemController
{
    public const string ChestItemTag = "LevelWeaponChestItem";

    public override void Initialize(Action? onChestOpen)
    {
        ResetChest(onChestOpen);
        SetTriggerStatus(true);
        SetContentScale(0f);
        SetGlowColor(RainbowSpriteRendererStartColor);
    }
}
