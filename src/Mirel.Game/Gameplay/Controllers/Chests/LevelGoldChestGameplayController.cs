using Mirel.Engine.Core;
using Mirel.Game.DebugPanel;
using Mirel.Game.Gameplay.Controllers.Roguelike;
using Mirel.Game.Gameplay.Controllers.Util;
using Mirel.Game.Model.Spins;
using Mirel.Game.Toolkit;
using Mirel.Game.UI;
using Mirel.Game.UI.Args;

namespace Mirel.Game.Gameplay.Controllers.Chests;

/// <summary>
/// The gold chest's tier roll and gold table, and the opening of its reward page. The scene grants the chest's cards
/// and gold itself; this controller keeps the callbacks of the page that is showing.
/// </summary>
public sealed partial class LevelGoldChestGameplayController : Component
{
    private Action? _onLevelGoldChestRewardPageOpen;
    private Action? _onLevelGoldChestRewardPageClose;

    public event Action? OnLevelGoldChestRewardPageOpen;

    private PageController? Pages => LoopRegistry.Of(this)?.PageController;

    public event Action? OnLevelGoldChestRewardPageClose;

    /// <summary>Tier 1 to 3 from a roll v in [0, 100]; the first chest of a run is never tier 3.</summary>
    public int GetRandomChestTier(bool isFirstChest) =>
        GetChestTierForRoll(DebugSettings.Of(Loop), isFirstChest, Loop.Random.Value01() * 100f);

    public static int GetChestTierForRoll(DebugSettings chances, bool isFirstChest, float roll)
    {
        ArgumentNullException.ThrowIfNull(chances);
        if (isFirstChest)
        {
            return roll <= chances.FirstLevelGoldChestTier1Chance ? 1 : 2;
        }

        if (roll <= chances.LevelGoldChestTier1Chance)
        {
            return 1;
        }

        return roll <= chances.LevelGoldChestTier1Chance + chances.LevelGoldChestTier2Chance ? 2 : 3;
    }

    /// <summary>A uniform amount of the tier's range, both ends included; 0 for a tier other than 1 to 3.</summary>
    public int GetGoldRewardAmountByChestTier(int chestTier)
    {
        var gold = DebugSettings.Of(Loop);
        return chestTier switch
        {
            1 => Loop.Random.Next(gold.ChestTier1GoldMin, gold.ChestTier1GoldMax + 1),
            2 => Loop.Random.Next(gold.ChestTier2GoldMin, gold.ChestTier2GoldMax + 1),
            3 => Loop.Random.Next(gold.ChestTier3GoldMin, gold.ChestTier3GoldMax + 1),
            _ => 0,
        };
    }

    /// <summary>Keeps both callbacks and queues the reward page, which answers through the two page callbacks.</summary>
    public void ShowLevelGoldChestRewardPage(
        int levelId,
        int chestTier,
        int goldRewardAmount,
        LevelGoldChestSpinResult levelGoldChestSpinResult,
        Action? onPageOpen,
        Action? onPageClose)
    {
        _onLevelGoldChestRewardPageOpen = onPageOpen;
        _onLevelGoldChestRewardPageClose = onPageClose;
        if (!RewardPageStandIn.CanShow<PageArgs.LevelGoldChestRewardPageArgs>(Pages))
        {
            RewardPageStandIn.AnswerNextFrame(this, OnLevelGoldChestRewardPageOpenCallback, null, OnLevelGoldChestRewardPageCloseCallback);
            return;
        }

        Pages!.ShowLevelGoldChestRewardPage(new PageArgs.LevelGoldChestRewardPageArgs(
            levelId,
            chestTier,
            goldRewardAmount,
            levelGoldChestSpinResult,
            OnLevelGoldChestRewardPageOpenCallback,
            OnLevelGoldChestRewardPageCloseCallback));
    }

    public void OnLevelGoldChestRewardPageOpenCallback()
    {
        _onLevelGoldChestRewardPageOpen?.Invoke();
        OnLevelGoldChestRewardPageOpen.SafeInvoke();
    }

    public void OnLevelGoldChestRewardPageCloseCallback()
    {
        _onLevelGoldChestRewardPageClose?.Invoke();
        OnLevelGoldChestRewardPageClose.SafeInvoke();
    }

}
