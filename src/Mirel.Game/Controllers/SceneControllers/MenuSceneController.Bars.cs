/*
 * Decides which menu bars show and passes freeze and collect requests on to the currency bars.
 * ShowAppropriateBars does the full layout and ends in ArrangeEventBars, which can also run alone
 * after an event change; ArrangeLeftBar is the smaller step for the left column. The UI references
 * may be null and are then skipped, but the event controllers are used without a check and must be
 * set before any arranging.
 */
using System.Numerics;
using Mirel.Game.UI.ResourceBars;

namespace Mirel.Game.Controllers.SceneControllers;

/// <summary>The menu's bars: which show, where the side columns sit, and the currency bars' freeze and collect forwarders.</summary>
public sealed partial class MenuSceneController
{
    /// <summary>Shows the currency bars and the event bars that are due, and places the side columns under the pass bar.</summary>
    public void ShowAppropriateBars()
    {
        // Each currency bar is shown with its add button present and usable, which undoes any
        // earlier state in which the button was hidden or disabled.
        GoldBarUI?.ShowGoldBarUI(false);
        GoldBarUI?.SetAddParentStatus(true);
        GoldBarUI?.SetAddButtonInteractableStatus(true);
        CrystalBarUI?.ShowCrystalBarUI(false);
        CrystalBarUI?.SetAddParentStatus(true);
        CrystalBarUI?.SetAddButtonInteractableStatus(true);
        EnergyBarUI?.ShowEnergyBarUI(false);
        EnergyBarUI?.SetAddParentStatus(true);
        EnergyBarUI?.SetAddButtonInteractableStatus(true);
        ArrangeEventBars();
    }

    /// <summary>The battle pass bar and the left and right side columns, arranged again after an event change.</summary>
    internal void ArrangeEventBars()
    {
        // Asked once and handed to both columns, so that the pass bar and the columns' positions
        // agree within one arrangement.
        var showPass = _battlePassController!.ShouldShowMenuBattlePassUI();
        MenuBattlePassBarUI?.SetBattlePassBarStatus(showPass);
        ArrangeLeftBar(showPass);
        ArrangeRightBar(showPass);
        RaidBarUI?.SetBarStatus(_raidController!.ShouldShowRaidBarUI());
    }

    /// <summary>
    /// Fits the battle pass purchase event, which the fly-ins link to it: after a premium purchase
    /// this run hides the purchase bar without touching the right column.
    /// </summary>
    internal void ArrangeLeftBar() => ArrangeLeftBar(_battlePassController!.ShouldShowMenuBattlePassUI());

    private void ArrangeLeftBar(bool showPass)
    {
        if (MenuLeftBarRectTransform is not null)
        {
            // The column has two fixed places, one for when the pass bar is shown and one for when
            // it is not.
            var position = showPass ? LeftBarPositionWithBattlePass : LeftBarPositionWithoutBattlePass;
            MenuLeftBarRectTransform.AnchoredPosition = new Vector2(position.X, position.Y);
        }

        MenuInAppOfferBarUI?.SetBarStatus(_inAppOfferController!.ShouldShowMenuInAppOfferUI());
        // Needs both a visible pass and no premium yet. With the pass hidden, the purchase state
        // is not even asked for.
        MenuBattlePassPurchaseBarUI?.SetBarStatus(showPass && !_battlePassController!.IsBattlePassPremiumPurchased());
        var showMiner = _idleMinerController!.ShouldShowMenuIdleMinerBarUI();
        MenuIdleMinerBarRectTransform?.GameObject.SetActive(showMiner);
        // The alert is refreshed only for a miner bar that has just been set active; a hidden one
        // is left as it is.
        if (showMiner)
        {
            MenuIdleMinerBarUI?.SetAlertStatus();
        }
    }

    /// <summary>
    /// Takes the pass state from ArrangeEventBars instead of asking again, so it has no overload of
    /// its own like the left column's.
    /// </summary>
    private void ArrangeRightBar(bool showPass)
    {
        if (MenuRightBarRectTransform is not null)
        {
            var position = showPass ? RightBarPositionWithBattlePass : RightBarPositionWithoutBattlePass;
            MenuRightBarRectTransform.AnchoredPosition = new Vector2(position.X, position.Y);
        }

        MenuRainbowFuryBarUI?.SetRainbowFuryBarStatus(_rainbowFuryController!.ShouldShowMenuRainbowFuryUI());
        MenuShootingArenaBarUI?.SetShootingArenaBarStatus(_shootingArenaController!.ShouldShowMenuShootingArenaBarUI());
    }

    /// <summary>
    /// Null when the menu has no such bar; the same goes for the two getters below.
    /// </summary>
    public GoldBarUI? GetGoldBarUI() => GoldBarUI;

    public CrystalBarUI? GetCrystalBarUI() => CrystalBarUI;

    public EnergyBarUI? GetEnergyBarUI() => EnergyBarUI;

    /// <summary>
    /// Has no effect without a gold bar. The fly-ins freeze a bar before rewards are claimed and
    /// thaw it when the page closes.
    /// </summary>
    public void SetGoldBarFreezeStatus(bool status) => GoldBarUI?.SetGoldBarFreezeStatus(status);

    public void SetCrystalBarFreezeStatus(bool status) => CrystalBarUI?.SetCrystalBarFreezeStatus(status);

    public void SetEnergyBarFreezeStatus(bool status) => EnergyBarUI?.SetEnergyBarFreezeStatus(status);

    /// <summary>
    /// Names no amount and leaves the figure to the bar. If there is no bar the call is skipped and
    /// onCollectComplete does not run, which holds for all the collect forwarders here.
    /// </summary>
    public void CollectGoldToGoldBar(bool showCollectAmountText, bool completePreviousAnimationImmediately, Vector3 collectStartPos, Action? onCollectComplete) =>
        GoldBarUI?.CollectGold(showCollectAmountText, completePreviousAnimationImmediately, collectStartPos, onCollectComplete);

    /// <summary>
    /// For a caller that knows the amount, such as a raid or gift reward.
    /// </summary>
    public void CollectGoldToGoldBar(int goldAmount, bool showCollectAmountText, bool completePreviousAnimationImmediately, Vector3 collectStartPos, Action? onCollectComplete) =>
        GoldBarUI?.CollectGold(goldAmount, showCollectAmountText, completePreviousAnimationImmediately, collectStartPos, onCollectComplete);

    /// <summary>
    /// Used for the first sign-in reward, whose event carries no amount.
    /// </summary>
    public void CollectCrystalToCrystalBar(bool showCollectAmountText, bool completePreviousAnimationImmediately, Vector3 collectStartPos, Action? onCollectComplete) =>
        CrystalBarUI?.CollectCrystal(showCollectAmountText, completePreviousAnimationImmediately, collectStartPos, onCollectComplete);

    public void CollectCrystalToCrystalBar(int crystalAmount, bool showCollectAmountText, bool completePreviousAnimationImmediately, Vector3 collectStartPos, Action? onCollectComplete) =>
        CrystalBarUI?.CollectCrystal(crystalAmount, showCollectAmountText, completePreviousAnimationImmediately, collectStartPos, onCollectComplete);

    public void CollectEnergyToEnergyBar(bool showCollectAmountText, bool completePreviousAnimationImmediately, Vector3 collectStartPos, Action? onCollectComplete) =>
        EnergyBarUI?.CollectEnergy(showCollectAmountText, completePreviousAnimationImmediately, collectStartPos, onCollectComplete);

    public void CollectEnergyToEnergyBar(int energyAmount, bool showCollectAmountText, bool completePreviousAnimationImmediately, Vector3 collectStartPos, Action? onCollectComplete) =>
        EnergyBarUI?.CollectEnergy(energyAmount, showCollectAmountText, completePreviousAnimationImmediately, collectStartPos, onCollectComplete);

    /// <summary>
    /// Goes to the same bar as plain energy but is measured in seconds of unlimited energy, so the
    /// two amounts must not be added together.
    /// </summary>
    public void CollectInfiniteEnergyToEnergyBar(int infiniteEnergySeconds, bool showCollectAmountText, bool completePreviousAnimationImmediately, Vector3 collectStartPos, Action? onCollectComplete) =>
        EnergyBarUI?.CollectInfiniteEnergy(infiniteEnergySeconds, showCollectAmountText, completePreviousAnimationImmediately, collectStartPos, onCollectComplete);
}
