/*
 * Gives the shared resource bar its crystal-specific names and its crystal label. The public
 * methods hand straight over to BaseResourceBarUI, which holds the amount, freeze and collect
 * logic, so a change of behaviour belongs there or in an override. The one thing supplied here is
 * WriteAmountText, through which the base's text reaches the label.
 */
using System.Numerics;
using Mirel.Engine.UI;

namespace Mirel.Game.UI.ResourceBars;

/// <summary>The crystal bar of a screen; its subclasses say where the amount comes from.</summary>
public abstract partial class BaseCrystalBarUI : BaseResourceBarUI
{
    public Text? CrystalText;

    public int GetUserCrystalAmount() => GetSourceAmount();

    public void UpdateCrystalText() => UpdateAmountText();

    public virtual void SetCrystalText(int amount) => SetAmountText(amount);

    public void ShowCrystalBarUI(bool forceDeactivateFreezeStatus) => ShowBarUI(forceDeactivateFreezeStatus);

    public void HideCrystalBarUI() => HideBarUI();

    /// <summary>
    /// While this is set, crystal updates do not reread the text, so a reward can be paid out
    /// before the bar shows it.
    /// </summary>
    public void SetCrystalBarFreezeStatus(bool freezeStatus) => Freezed = freezeStatus;

    public void PrepareCrystalBarUI()
    {
    }

    /// <summary>The player's crystal-updated event: rereads the text unless frozen; the arguments are not used.</summary>
    public void OnCrystalUpdated(int crystalAmountDelta, int crystalAmount) => OnSourceUpdated();

    public void OnAddCrystalButtonClicked() => RaiseAddButtonClicked();

    public void CollectCrystal(int crystalAmount, bool showCollectAmountText, bool completePreviousAnimationImmediately, Vector3 collectStartPos, Action? onCollectComplete) =>
        CollectAmount(crystalAmount, showCollectAmountText, completePreviousAnimationImmediately, collectStartPos, onCollectComplete);

    public void CollectCrystal(bool showCollectAmountText, bool completePreviousAnimationImmediately, Vector3 collectStartPos, Action? onCollectComplete) =>
        CollectAmount(showCollectAmountText, completePreviousAnimationImmediately, collectStartPos, onCollectComplete);

    public bool IsCrystalBarInactive() => IsBarInactive;

    public void CompleteCollectCrystalAnimationsImmediately() => CompleteCollectAnimationsImmediately();

    protected override void WriteAmountText(string text)
    {
        // A bar without a label simply shows no amount.
        if (CrystalText is not null)
        {
            CrystalText.Value = text;
        }
    }
}
