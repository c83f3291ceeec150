/*
 * Exposes the shared resource bar under pickaxe names and gives it a text widget to write to.
 * Calls go down to the base class, which keeps the amount and freeze state; formatted text comes
 * back through WriteAmountText. Concrete bars provide the amount by implementing ReadAmount.
 */
using System.Numerics;
using Mirel.Engine.UI;

namespace Mirel.Game.UI.ResourceBars;

/// <summary>The pickaxe bar of a screen; its subclasses say where the amount comes from.</summary>
public abstract partial class BasePickaxeBarUI : BaseResourceBarUI
{
    public Text? PickaxeText;

    /// <summary>
    /// The source less any held-back part, floored at 0 while something is held back: 10 with 3
    /// held back gives 7.
    /// </summary>
    public int GetUserPickaxeAmount() => GetSourceAmount();

    /// <summary>
    /// Unlike OnPickaxeUpdated, this rewrites the text even while frozen unless a subclass
    /// overrides RereadFollowsFreeze.
    /// </summary>
    public void UpdatePickaxeText() => UpdateAmountText();

    public virtual void SetPickaxeText(int amount) => SetAmountText(amount);

    public void ShowPickaxeBarUI(bool forceDeactivateFreezeStatus) => ShowBarUI(forceDeactivateFreezeStatus);

    /// <summary>
    /// Finishes a running collect before the bar is deactivated.
    /// </summary>
    public void HidePickaxeBarUI() => HideBarUI();

    public void SetPickaxeBarFreezeStatus(bool freezeStatus) => Freezed = freezeStatus;

    public void PreparePickaxeBarUI()
    {
    }

    /// <summary>The player's pickaxe-updated event: rereads the text unless frozen; the arguments are not used.</summary>
    public void OnPickaxeUpdated(int pickaxeAmountDelta, int pickaxeAmount) => OnSourceUpdated();

    public void OnAddPickaxeButtonClicked() => RaiseAddButtonClicked();

    public void CollectPickaxe(int pickaxeAmount, bool showCollectAmountText, bool completePreviousAnimationImmediately, Vector3 collectStartPos, Action? onCollectComplete) =>
        CollectAmount(pickaxeAmount, showCollectAmountText, completePreviousAnimationImmediately, collectStartPos, onCollectComplete);

    public void CollectPickaxe(bool showCollectAmountText, bool completePreviousAnimationImmediately, Vector3 collectStartPos, Action? onCollectComplete) =>
        CollectAmount(showCollectAmountText, completePreviousAnimationImmediately, collectStartPos, onCollectComplete);

    public bool IsPickaxeBarInactive() => IsBarInactive;

    public void CompleteCollectPickaxeAnimationsImmediately() => CompleteCollectAnimationsImmediately();

    protected override void WriteAmountText(string text)
    {
        // The widget is optional; without it the base still records the shown amount.
        if (PickaxeText is not null)
        {
            PickaxeText.Value = text;
        }
    }
}
