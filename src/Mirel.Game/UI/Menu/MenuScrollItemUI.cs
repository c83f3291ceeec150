/*
 * Switches one bottom-bar tab between its selected and unselected button objects and pops the icon
 * on selection. PrepareScrollItem sets the unselected look and the lock icons, so it has to run
 * before SelectScrollItem, or it would undo the selection. The pop lives in a single sequence
 * field, which each change of state ends and clears before going on.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Tweening;
using Mirel.Engine.UI;
using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.UI.Menu;

/// <summary>One tab of the bottom bar: selected and unselected looks, a locked icon, and a small pop when selected.</summary>
public sealed class MenuScrollItemUI : Component
{
    /// <summary>
    /// The pop starts at 1.1, grows to 1.3 in 0.14 s and settles at 1 in 0.18 s, 0.32 s in total.
    /// </summary>
    public const float SelectStartScale = 1.1f;
    public const float SelectPeakScale = 1.3f;
    public const float SelectGrowSeconds = 0.14f;
    public const float SelectSettleSeconds = 0.18f;

    private Sequence? _sequence;

    public MenuPages MenuPage { get; set; }

    public GameObject? SelectedContent { get; set; }

    public GameObject? UnselectedContent { get; set; }

    public RectTransform? SelectedIconParent { get; set; }

    public GameObject? UnselectedLockedIconParent { get; set; }

    public GameObject? UnselectedUnlockedIconParent { get; set; }

    public GameObject? SelectedButtonObject { get; set; }

    public GameObject? UnselectedButtonObject { get; set; }

    public Button? SelectedButton { get; set; }

    public Button? UnselectedButton { get; set; }

    public void PrepareScrollItem(bool isLocked)
    {
        _sequence?.Kill();
        _sequence = null;
        SelectedButtonObject?.SetActive(false);
        UnselectedButtonObject?.SetActive(true);
        // The lock only picks the icon here; SelectScrollItem does not check it.
        UnselectedLockedIconParent?.SetActive(isLocked);
        UnselectedUnlockedIconParent?.SetActive(!isLocked);
    }

    public void SelectScrollItem(bool withAnim)
    {
        SelectedButtonObject?.SetActive(true);
        UnselectedButtonObject?.SetActive(false);
        _sequence?.Complete();
        _sequence?.Kill();
        _sequence = null;
        if (SelectedIconParent is null)
        {
            return;
        }

        if (!withAnim)
        {
            // Set outright, so the icon rests at full size whatever scale it had before.
            SelectedIconParent.LocalScale = Vector3.One;
            return;
        }

        SelectedIconParent.LocalScale = new Vector3(SelectStartScale, SelectStartScale, 1f);
        _sequence = Loop.Tweens().Sequence();
        _sequence.Append(SelectedIconParent.TweenScale(SelectPeakScale, SelectGrowSeconds).SetEase(Ease.OutQuad));
        _sequence.Append(SelectedIconParent.TweenScale(1f, SelectSettleSeconds).SetEase(Ease.OutQuad));
    }

    public void UnselectScrollItem()
    {
        SelectedButtonObject?.SetActive(false);
        UnselectedButtonObject?.SetActive(true);
        // Completing first brings a running pop to its final scale of 1; a kill alone would leave
        // the icon at an in-between size.
        _sequence?.Complete();
        _sequence?.Kill();
        _sequence = null;
    }
}
