/*
 * Puts hammer-named calls over the shared resource bar, whose base class owns the freeze flag, the
 * shown amount and the collect animation. Text flows the other way: the base formats an amount in
 * SetAmountText and hands it back through WriteAmountText. A concrete bar still has to supply
 * ReadAmount.
 */
using System.Numerics;
using Mirel.Engine.UI;

namespace Mirel.Game.UI.ResourceBars;

/// <summary>The hammer bar of a screen; its subclasses say where the amount comes from.</summary>
public abstract partial class BaseHammerBarUI : BaseResourceBarUI
{
    public Text? HammerText;

    public int GetUserHammerAmount() => GetSourceAmount();

    public void UpdateHammerText() => UpdateAmountText();

    /// <summary>
    /// UpdateHammerText and the collect steps call SetAmountText directly, so an override here does
    /// not see those writes.
    /// </summary>
    public virtual void SetHammerText(int amount) => SetAmountText(amount);

    public void ShowHammerBarUI(bool forceDeactivateFreezeStatus) => ShowBarUI(forceDeactivateFreezeStatus);

    public void HideHammerBarUI() => HideBarUI();

    /// <summary>
    /// Clearing the flag does not reread the source; the text keeps its old value until the next
    /// update or collect step.
    /// </summary>
    public void SetHammerBarFreezeStatus(bool freezeStatus) => Freezed = freezeStatus;

    public void PrepareHammerBarUI()
    {
    }

    /// <summary>The player's hammer-updated event: rereads the text unless frozen; the arguments are not used.</summary>
    public void OnHammerTokenUpdated(int hammerAmountDelta, int hammerAmount) => OnSourceUpdated();

    public void OnAddHammerButtonClicked() => RaiseAddButtonClicked();

    public void CollectHammer(int hammerAmount, bool showCollectAmountText, bool completePreviousAnimationImmediately, Vector3 collectStartPos, Action? onCollectComplete) =>
        CollectAmount(hammerAmount, showCollectAmountText, completePreviousAnimationImmediately, collectStartPos, onCollectComplete);

    /// <summary>
    /// Collects the gap between source and text: with 12 in the source and 9 shown, it plays 3.
    /// </summary>
    public void CollectHammer(bool showCollectAmountText, bool completePreviousAnimationImmediately, Vector3 collectStartPos, Action? onCollectComplete) =>
        CollectAmount(showCollectAmountText, completePreviousAnimationImmediately, collectStartPos, onCollectComplete);

    public bool IsHammerBarInactive() => IsBarInactive;

    public void CompleteCollectHammerAnimationsImmediately() => CompleteCollectAnimationsImmediately();

    protected override void WriteAmountText(string text)
    {
        if (HammerText is not null)
        {
            HammerText.Value = text;
        }
    }
}
