/*
 * Pays out what the run earns: each Fire method first credits the amount through its controller,
 * then raises the matching event, so listeners are told after the credit was requested. A missing
 * controller skips the credit but not the event.
 */
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Toolkit;

namespace Mirel.Game.Common.Controllers;

public abstract partial class BaseRunSceneController
{
    public const string GameplayCurrencyLocation = "gameplay";

    public event Action<int>? OnEarnGoldFromGameplay;

    public event Action<int>? OnEarnCrystalFromGameplay;

    public event Action<int>? OnEarnEnergyFromGameplay;

    public void FireEarnGoldFromGameplay(int amount)
    {
        _currencyDataController?.EarnGold(amount, GameplayCurrencyLocation, true);
        OnEarnGoldFromGameplay.SafeInvoke(amount);
    }

    public void FireEarnCrystalFromGameplay(int amount)
    {
        _currencyDataController?.EarnCrystal(amount, GameplayCurrencyLocation, true);
        OnEarnCrystalFromGameplay.SafeInvoke(amount);
    }

    /// <summary>
    /// Energy goes through its own controller and, unlike gold and crystal, carries no location.
    /// </summary>
    public void FireEarnEnergyFromGameplay(int amount)
    {
        _energyController?.GainEnergyFromGameplay(amount);
        OnEarnEnergyFromGameplay.SafeInvoke(amount);
    }

    /// <summary>The level-end resource chest's selected reward; none without the chest.</summary>
    protected void GetSelectedResourceChestReward(out ResourceTypes resourceType, out int amount)
    {
        // Type and amount are read from the same chest, so without one the caller gets None
        // together with 0.
        var chest = ResourceChestGameplayController;
        resourceType = chest is null ? ResourceTypes.None : chest.GetSelectedResourceType();
        amount = chest is null ? 0 : chest.GetSelectedResourceAmount();
    }
}
