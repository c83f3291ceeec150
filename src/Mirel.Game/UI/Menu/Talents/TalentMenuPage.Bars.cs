/*
 * Forwards the page's gold, crystal and energy bar requests to the bar components and keeps no
 * state of its own. The collect methods come in pairs, one with an amount and one without.
 */
using System.Numerics;

namespace Mirel.Game.UI.Menu.Talents;

/// <summary>The page's currency bar operations: each passes to its bar and does nothing without one.</summary>
public sealed partial class TalentMenuPage
{
    /// <summary>Shows the bar with its "+" hidden and off, or hides it.</summary>
    public void SetGoldBarUIStatus(bool status) => GoldBarUI?.SetShownWithoutAddButton(status);

    public void SetCrystalBarUIStatus(bool status) => CrystalBarUI?.SetShownWithoutAddButton(status);

    public void SetEnergyBarUIStatus(bool status) => EnergyBarUI?.SetShownWithoutAddButton(status);

    /// <summary>
    /// Each currency is frozen through its own bar: this call does not reach the crystal or energy
    /// bar.
    /// </summary>
    public void SetGoldBarFreezeStatus(bool status) => GoldBarUI?.SetGoldBarFreezeStatus(status);

    public void SetCrystalBarFreezeStatus(bool status) => CrystalBarUI?.SetCrystalBarFreezeStatus(status);

    public void SetEnergyBarFreezeStatus(bool status) => EnergyBarUI?.SetEnergyBarFreezeStatus(status);

    /// <summary>
    /// With no gold bar the whole call is skipped, onCollectComplete included, so a caller must not
    /// depend on that callback to continue when the bar may be missing.
    /// </summary>
    public void CollectGoldToGoldBar(int goldAmount, bool showCollectAmountText, bool completePreviousAnimationImmediately, Vector3 collectStartPos, Action? onCollectComplete) =>
        GoldBarUI?.CollectGold(goldAmount, showCollectAmountText, completePreviousAnimationImmediately, collectStartPos, onCollectComplete);

    /// <summary>
    /// Passes no amount, so what counts as collected is settled inside the bar; the other arguments
    /// go through unchanged.
    /// </summary>
    public void CollectGoldToGoldBar(bool showCollectAmountText, bool completePreviousAnimationImmediately, Vector3 collectStartPos, Action? onCollectComplete) =>
        GoldBarUI?.CollectGold(showCollectAmountText, completePreviousAnimationImmediately, collectStartPos, onCollectComplete);

    public void CollectCrystalToCrystalBar(int crystalAmount, bool showCollectAmountText, bool completePreviousAnimationImmediately, Vector3 collectStartPos, Action? onCollectComplete) =>
        CrystalBarUI?.CollectCrystal(crystalAmount, showCollectAmountText, completePreviousAnimationImmediately, collectStartPos, onCollectComplete);

    public void CollectCrystalToCrystalBar(bool showCollectAmountText, bool completePreviousAnimationImmediately, Vector3 collectStartPos, Action? onCollectComplete) =>
        CrystalBarUI?.CollectCrystal(showCollectAmountText, completePreviousAnimationImmediately, collectStartPos, onCollectComplete);

    /// <summary>
    /// collectStartPos is handed over as given, with no conversion here, so it must already be in
    /// the coordinate space the bar expects.
    /// </summary>
    public void CollectEnergyToEnergyBar(int energyAmount, bool showCollectAmountText, bool completePreviousAnimationImmediately, Vector3 collectStartPos, Action? onCollectComplete) =>
        EnergyBarUI?.CollectEnergy(energyAmount, showCollectAmountText, completePreviousAnimationImmediately, collectStartPos, onCollectComplete);

    public void CollectEnergyToEnergyBar(bool showCollectAmountText, bool completePreviousAnimationImmediately, Vector3 collectStartPos, Action? onCollectComplete) =>
        EnergyBarUI?.CollectEnergy(showCollectAmountText, completePreviousAnimationImmediately, collectStartPos, onCollectComplete);
}
