using Mirel.Engine.Core;

namespace Mirel.Game.Gameplay.Controllers.Chests;

/// <summary>The gold chest on the map: placed at full size and open to the hero at once (it has no show sequence).</summary>
public sealed partial class ZarvoGameplayLevelGoldChestItemController : BaseZarvoGameplayChestItemController
{
    public const string ChestItemTag = "LevelGoldChestItem";

    public override void Initialize(Action? onChestOpen)
    {
        ResetChest(onChestOpen);
        SetTriggerStatus(true);
        SetContentScale(1f);
        SetGlowColor(Color.White);
    }
}
