/*
 * Shows the result of a merge before it is made, by comparing the item's final stats with those of
 * one level lower. ArrangePopup takes the arguments, fetches the controllers, clears the previous
 * display and then fills the popup through a weapon or an armour branch. Both branches hand the
 * texts and colours to Look and the stat rows to Stats, then pick a border size. Closing passes
 * the opener's callback on to ClosePopup.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.UI;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.Equipment;
using Mirel.Game.Controllers.Equipment.Talents;
using Mirel.Game.Controllers.Services;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Properties;
using Mirel.Game.Model.Stats;
using Mirel.Game.UI.Args;

namespace Mirel.Game.UI.Equipment;

/// <summary>
/// What a merge would make: the next star tier at the same level, its stats with the gains since the level before
/// (armour with the player's talents). Read-only, with a close button only.
/// </summary>
public sealed class EquipmentPreviewPopup : Popup
{
    public static readonly Vector2 WeaponOneLineBorderSize = new(956f, 850f);
    public static readonly Vector2 WeaponTwoLineBorderSize = new(956f, 985f);
    public static readonly Vector2 ArmorOneLineBorderSize = new(956f, 850f);
    /// <summary>
    /// Used when all three armour rows are shown: the same width as the one-line size and 135 units
    /// taller (985 against 850).
    /// </summary>
    public static readonly Vector2 ArmorTwoLineBorderSize = new(956f, 985f);

    private SessionDataController? _sessionDataController;
    private TalentController? _talentController;
    /// <summary>
    /// Null until arguments have been taken, and a close request is ignored until then.
    /// </summary>
    private EquipmentPreviewPopupArgs? _args;

    public Button? CloseButton { get; set; }

    public GameObject? DescriptionContainer { get; set; }

    public RectTransform? BorderRectTransform { get; set; }

    public EquipmentPopupLook Look { get; } = new();

    public EquipmentCardView Stats { get; } = new();

    public override void ArrangePopup(PopupArgs popupArgs)
    {
        // Arguments that are not taken end the call here, before any field or control has been
        // changed.
        if (!ArrangedArgs.TryTake(this, popupArgs, out EquipmentPreviewPopupArgs? args))
        {
            return;
        }

        var registry = ControllerManager.InstanceOf(Loop);
        _sessionDataController = registry?.SessionDataController;
        _talentController = registry?.TalentController;
        _args = args;
        // Must run before ArrangeUI, which fills the stats only for an item that matches one of
        // its cases; for anything else the description stays hidden and the rows stay as the reset
        // left them.
        ResetUI();
        ArrangeUI();
    }

    /// <summary>The close button's and the back key's action; nothing while the tutorial hides the close button.</summary>
    public override void OnCloseButtonClicked()
    {
        // A missing close button yields null, which is not equal to false, so the popup can still
        // be closed without one.
        if (_args is null || IsPopupClosed() || _isPopupAlreadyClosed || CloseButton?.GameObject.ActiveSelf == false)
        {
            return;
        }

        PlayClickButtonAudio();
        ClosePopup(true, _args.OnPopupClose);
    }

    protected override void Start() => CloseButton?.OnClick.AddListener(OnCloseButtonClicked);

    private void ResetUI()
    {
        CloseButton?.GameObject.SetActive(true);
        DescriptionContainer?.SetActive(false);
        Stats.Reset();
    }

    private void ArrangeUI()
    {
        // With no session controller the step counts as None, which leaves the close button
        // visible.
        var locked = EquipmentPopupLook.IsTutorialLocked(_sessionDataController?.CurrentTutorialStep ?? TutorialSteps.None);
        CloseButton?.GameObject.SetActive(!locked);
        // Each case also requires a non-null config, since the name, description, icon and
        // previous stats are all read from it.
        switch (_args!.EquipmentPreviewProperties)
        {
            case WeaponEquipmentPreviewProperties { WeaponConfig: { } config } weapon:
            {
                var level = weapon.ExperienceLevel;
                Look.Apply(config.WeaponName, config.WeaponDescription, level, weapon.RarityConfig, weapon.EquipmentConfig, config.WeaponIconSpriteMedium);
                var current = FennickUtilController.CopyWeaponStats(weapon.FinalWeaponStats ?? new WeaponStats());
                // The level before, but never below 1: level 5 is compared with level 4, and level
                // 1 with level 1 itself.
                var previous = EquipmentUtilController.GetWeaponStatsByExperienceLevel(config, Math.Max(level - 1, 1));
                DescriptionContainer?.SetActive(true);
                Stats.ArrangeWeaponRows(current, previous);
                SetBorder(WeaponOneLineBorderSize);
                break;
            }

            case ArmorEquipmentPreviewProperties { ArmorConfig: { } config } armor:
            {
                var level = armor.ExperienceLevel;
                Look.Apply(config.ArmorName, config.ArmorDescription, level, armor.RarityConfig, armor.EquipmentConfig, config.ArmorIconSpriteMedium);
                var current = FennickUtilController.CopyArmorStats(armor.FinalArmorStats ?? new ArmorStats());
                // Copied because the talent calls below change the object they are given; the
                // looked-up stats and those in the arguments should not take on the talents.
                var previous = FennickUtilController.CopyArmorStats(EquipmentUtilController.GetArmorStatsByExperienceLevel(config, Math.Max(level - 1, 1)));
                // Talents go onto both sides, so that the gain shown comes from the level; applied
                // to one side only, the talent bonus would appear as part of it.
                _talentController?.ApplyTalentStatsToArmorStats(current);
                _talentController?.ApplyTalentStatsToArmorStats(previous);
                DescriptionContainer?.SetActive(true);
                Stats.ArrangeArmorRows(current, previous);
                // Read only after ArrangeArmorRows, which works out the rows for this item. Two
                // visible rows keep the 850 height, three take 985.
                var allThree = Stats.ArmorHitPointRow.IsShown && Stats.ArmorAttackSpeedRow.IsShown && Stats.ArmorMovementSpeedRow.IsShown;
                SetBorder(allThree ? ArmorTwoLineBorderSize : ArmorOneLineBorderSize);
                break;
            }
        }
    }

    private void SetBorder(Vector2 size)
    {
        if (BorderRectTransform is not null)
        {
            BorderRectTransform.SizeDelta = size;
        }
    }
}
