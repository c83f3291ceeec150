using System.Numerics;
using Mirel.Engine.UI;

namespace Mirel.Game.UI.ResourceBars;

/// <summary>The gold bar of a screen; its subclasses say where the amount comes from.</summary>
public abstract partial class BaseGoldBarUI : BaseResourceBarUI
{
    public Text? GoldText;

    /// <summary>While set, the owner leaves the text as it is (a collect animation or a chest shows it).</summary>
    public bool GoldBarFreezed
    {
        get => Freezed;
        set => Freezed = value;
    }

    public bool GetGoldBarFreezeStatus() => Freezed;

    public int GetUserGoldAmount() => GetSourceAmount();

    public void UpdateGoldText() => UpdateAmountText();

    public virtual void SetGoldText(int amount) => SetAmountText(amount);

    public void ShowGoldBarUI(bool forceDeactivateFreezeStatus) => ShowBarUI(forceDeactivateFreezeStatus);

    public void HideGoldBarUI() => HideBarUI();

    public void SetGoldBarFreezeStatus(bool freezeStatus) => Freezed = freezeStatus;

    public void PrepareGoldBarUI()
    {
    }

    /// <summary>The player's gold-updated event: rereads the text unless frozen; the arguments are not used.</summary>
    public void OnGoldUpdated(int goldAmountDelta, int goldAmount) => OnSourceUpdated();

    public void OnAddGoldButtonClicked() => RaiseAddButtonClicked();

    public void CollectGold(int goldAmount, bool showCollectAmountText, bool completePreviousAnimationImmediately, Vector3 collectStartPos, Action? onCollectComplete) =>
        CollectAmount(goldAmount, showCollectAmountText, completePreviousAnimationImmediately, collectStartPos, onCollectComplete);

    public void CollectGold(bool showCollectAmountText, bool completePreviousAnimationImmediately, Vector3 collectStartPos, Action? onCollectComplete) =>
        CollectAmount(showCollectAmountText, completePreviousAnimationImmediately, collectStartPos, onCollectComplete);

    public bool IsGoldBarInactive() => IsBarInactive;

    public void CompleteCollectGoldAnimationsImmediately() => CompleteCollectAnimationsImmediately();

    protected override void WriteAmountText(string text)
    {
        if (GoldText is not null)
        {
            GoldText.Value = text;
        }
    }
}
