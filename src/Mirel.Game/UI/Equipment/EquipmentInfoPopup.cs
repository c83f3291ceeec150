/*
 * Shows one owned weapon or armor piece and routes the player's choice back to the opener through
 * the callbacks in the args. ArrangePopup fetches the controllers, stores the args, resets the
 * view, fills it and subscribes to upgrade answers, in that order. Equip, unequip and recycle
 * invoke their callback and close. Upgrade instead disables the buttons and waits:
 * OnUpgradeEquipment filters the answers, swaps in the upgraded item on success, or shows a
 * message on refusal, and redraws. Drawing is always a ResetUI followed by an ArrangeUI, since the
 * arranging steps rely on a cleared view.
 */
using System.Globalization;
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.UI;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.Equipment;
using Mirel.Game.Controllers.Player;
using Mirel.Game.Controllers.Services;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Equipment;
using Mirel.Game.Model.Properties;
using Mirel.Game.Toolkit;
using Mirel.Game.UI.Args;
using Mirel.Game.UI.Information;

namespace Mirel.Game.UI.Equipment;

/// <summary>
/// One owned item in detail with its actions: close, equip or unequip, upgrade for hammer tokens and recycle. Each
/// action goes back to the opener; an upgrade keeps the popup open until the controller answers for this item.
/// </summary>
public sealed class EquipmentInfoPopup : Popup
{
    public static readonly Vector2 WeaponOneLineBorderSize = new(956f, 1020f);
    public static readonly Vector2 WeaponTwoLineBorderSize = new(956f, 1155f);
    /// <summary>
    /// The two armor sizes share the width 956 and differ by 135 in height; ArrangeArmorStats picks
    /// the taller one when its three rows are all shown.
    /// </summary>
    public static readonly Vector2 ArmorOneLineBorderSize = new(956f, 1020f);
    public static readonly Vector2 ArmorTwoLineBorderSize = new(956f, 1155f);

    private UserController? _userController;
    private SessionDataController? _sessionDataController;
    private EquipmentController? _equipmentController;
    private InformationTextController? _informationTextController;
    private readonly EquipmentItemAnswers _answers;
    private EquipmentInfoPopupArgs? _args;
    /// <summary>
    /// Set by the upgrade click and cleared by the first answer accepted for this item. While it is
    /// set, an answer without an instance is taken as this popup's own, because such an answer
    /// carries no id to compare.
    /// </summary>
    private bool _isAwaitingUpgrade;

    public EquipmentInfoPopup()
    {
        // The handler is an instance method, so this is built in the constructor and not in a
        // field initializer. The same object must serve Attach and Detach, as it holds the
        // delegates that were added to the events.
        _answers = new EquipmentItemAnswers(EquipmentItemOperation.Upgrade, OnUpgradeEquipment);
    }

    public Button? CloseButton { get; set; }

    public Button? EquipButton { get; set; }

    public Button? UnequipButton { get; set; }

    public Button? UpgradeButton { get; set; }

    public Button? RecycleButton { get; set; }

    public Image? UpgradeButtonBackgroundImage { get; set; }

    public string UpgradeButtonActiveSprite { get; set; } = "button_upgrade_active";

    public string UpgradeButtonInactiveSprite { get; set; } = "button_upgrade_inactive";

    public GameObject? UpgradeActiveContent { get; set; }

    public GameObject? UpgradeInactiveContent { get; set; }

    public Text? UpgradePriceText { get; set; }

    public Text? LevelProgressText { get; set; }

    public Text? StarTierText { get; set; }

    public GameObject? StarTierContainer { get; set; }

    public GameObject? DescriptionContainer { get; set; }

    public RectTransform? BorderRectTransform { get; set; }

    public EquipmentPopupLook Look { get; } = new();

    public GameObject? WeaponStatGroup { get; set; }

    public EquipmentStatRow WeaponDamageRow { get; } = new();

    public EquipmentStatRow WeaponAttackSpeedRow { get; } = new();

    public EquipmentStatRow WeaponAttackRangeRow { get; } = new();

    public EquipmentStatRow WeaponCooldownRow { get; } = new();

    public GameObject? ArmorStatGroup { get; set; }

    public EquipmentStatRow ArmorHitPointRow { get; } = new();

    public EquipmentStatRow ArmorAttackSpeedRow { get; } = new();

    public EquipmentStatRow ArmorMovementSpeedRow { get; } = new();

    /// <summary>The item the popup shows now (replaced after a successful upgrade).</summary>
    public BaseEquipmentProperties? EquipmentProperties => _args?.EquipmentProperties;

    public RectTransform? GetEquipButtonRectTransform() => EquipButton?.Transform as RectTransform;

    public RectTransform? GetUnequipButtonRectTransform() => UnequipButton?.Transform as RectTransform;

    public override void ArrangePopup(PopupArgs popupArgs)
    {
        if (!ArrangedArgs.TryTake(this, popupArgs, out EquipmentInfoPopupArgs? args))
        {
            return;
        }

        // The peers come first because ArrangeUI reads the tutorial step and the token balance
        // from them, and the args must be stored before ArrangeUI dereferences them. Subscribing
        // again on a repeated arrange is harmless, as Attach ignores a second call.
        TakePeers();
        _args = args;
        ResetUI();
        ArrangeUI();
        Subscribe();
    }

    /// <summary>The close button's and the back key's action; nothing while the tutorial hides the close button.</summary>
    public override void OnCloseButtonClicked()
    {
        // A missing close button makes the last comparison null == false, which is false, so the
        // back key still closes the popup; a button that exists but is hidden blocks it.
        if (_args is null || IsPopupClosed() || _isPopupAlreadyClosed || CloseButton?.GameObject.ActiveSelf == false)
        {
            return;
        }

        PlayClickButtonAudio();
        ClosePopup(true, _args.OnPopupClose);
    }

    public void OnEquipButtonClicked() => CloseWith(_args?.OnEquip, closeDark: true);

    public void OnUnequipButtonClicked() => CloseWith(_args?.OnUnequip, closeDark: true);

    /// <summary>Hands the upgrade to the opener and waits for the controller's answer about this item.</summary>
    public void OnUpgradeButtonClicked()
    {
        if (_args is null || IsPopupClosed() || _isPopupAlreadyClosed)
        {
            return;
        }

        PlayClickButtonAudio();
        // The buttons are disabled and the flag is set before the callback runs, because the
        // answer may arrive inside that call. Done afterwards, these two steps would overwrite the
        // handler's work and leave the popup disabled and waiting for an answer that had already
        // come.
        SetAllButtonsInteractable(false);
        _isAwaitingUpgrade = true;
        _args.OnUpgrade.SafeInvoke(_args.EquipmentProperties);
    }

    /// <summary>Closes but keeps the dark backdrop: the recycle popup follows.</summary>
    public void OnRecycleButtonClicked() => CloseWith(_args?.OnRecycle, closeDark: false);

    protected override void Start()
    {
        CloseButton?.OnClick.AddListener(OnCloseButtonClicked);
        EquipButton?.OnClick.AddListener(OnEquipButtonClicked);
        UnequipButton?.OnClick.AddListener(OnUnequipButtonClicked);
        UpgradeButton?.OnClick.AddListener(OnUpgradeButtonClicked);
        RecycleButton?.OnClick.AddListener(OnRecycleButtonClicked);
    }

    /// <summary>
    /// Removes the handlers from the controller, which would otherwise keep a reference to this
    /// destroyed popup and go on calling it.
    /// </summary>
    protected override void OnDestroy() => _answers.Detach();

    /// <summary>
    /// Without a session controller the step counts as None, and EquipmentPopupLook decides whether
    /// a step locks the popup.
    /// </summary>
    private bool IsLocked => EquipmentPopupLook.IsTutorialLocked(_sessionDataController?.CurrentTutorialStep ?? TutorialSteps.None);

    private void TakePeers()
    {
        var registry = ControllerManager.InstanceOf(Loop);
        _userController = registry?.UserController;
        _sessionDataController = registry?.SessionDataController;
        _equipmentController = registry?.EquipmentController;
        _informationTextController = registry?.InformationTextController;
    }

    private void Subscribe() => _answers.Attach(_equipmentController);

    /// <summary>Acts only on this item's upgrade: an answer about another item (another popup's, or a panel's)
    /// changes nothing here. An answer without an instance counts while this popup waits for one.</summary>
    private void OnUpgradeEquipment(EquipmentTypes kind, EquipmentOperationCodes code, IEquipmentInstance? instance)
    {
        // The kind is compared as well as the id below, so an answer for a helmet is dropped at
        // once while a weapon is shown.
        if (_args is null || IsPopupClosed() || _isPopupAlreadyClosed || kind != _args.EquipmentProperties.EquipmentType)
        {
            return;
        }

        // With item 12 shown, an answer whose record has id 15 is ignored even while waiting, and
        // one with id 12 is accepted even when this popup did not ask. An answer without a record
        // passes only while the flag is set.
        if (!EquipmentItemAnswers.IsOwn(instance, EquipmentItemAnswers.EquipmentIdOf(_args.EquipmentProperties), _isAwaitingUpgrade))
        {
            return;
        }

        // Cleared for success and refusal alike, so a later answer without an instance is ignored
        // until the upgrade button is clicked again.
        _isAwaitingUpgrade = false;
        switch (code)
        {
            case EquipmentOperationCodes.Success:
                // If the conversion yields nothing, the old properties stay and are redrawn. The
                // new ones are written into the shared args, so later callbacks such as OnEquip
                // and OnRecycle receive the upgraded item.
                if (_equipmentController?.ConvertEquipmentInstanceToEquipmentProperties(instance) is { } fresh)
                {
                    _args.EquipmentProperties = fresh;
                }

                // This has to come before the redraw. It makes the close button usable again,
                // whose interactable state neither ResetUI nor ArrangeUI touches, while ArrangeUI
                // then gives the other buttons their proper states, including the tutorial lock.
                SetAllButtonsInteractable(true);
                ResetUI();
                ArrangeUI();
                break;
            case EquipmentOperationCodes.EquipmentAlreadyMaxed:
                Refused("Merge and continue to upgrade!");
                break;
            case EquipmentOperationCodes.EquipmentUpgradeNotEnoughHammerToken:
                Refused("Not Enough Wrenches");
                break;
            default:
                Refused("Please try again later!");
                break;
        }
    }

    private void Refused(string message)
    {
        // The same recovery as after a success, but with the item unchanged; the redraw also reads
        // the token balance afresh, so the price text matches the current amount.
        SetAllButtonsInteractable(true);
        ResetUI();
        ArrangeUI();
        _informationTextController?.ShowInfoText(message, InformationTextTypes.Error, -80f, 30f, true);
    }

    /// <summary>
    /// Common path of equip, unequip and recycle. The buttons are disabled before the callback, and
    /// the opener receives the item before the popup starts to close. The closeDark flag goes
    /// straight to ClosePopup, and recycle is the caller that passes false.
    /// </summary>
    private void CloseWith(Action<BaseEquipmentProperties>? action, bool closeDark)
    {
        if (_args is null || IsPopupClosed() || _isPopupAlreadyClosed)
        {
            return;
        }

        PlayClickButtonAudio();
        SetAllButtonsInteractable(false);
        action.SafeInvoke(_args.EquipmentProperties);
        ClosePopup(closeDark, _args.OnPopupClose);
    }

    private void ResetUI()
    {
        CloseButton?.GameObject.SetActive(true);
        // Hidden and disabled here because ArrangeUI shows the upgrade and recycle buttons only
        // for an item it recognises; otherwise they would keep the state of the previous drawing.
        foreach (var button in new[] { EquipButton, UnequipButton, UpgradeButton, RecycleButton })
        {
            SetButton(button, shown: false, interactable: false);
        }

        StarTierContainer?.SetActive(false);
        DescriptionContainer?.SetActive(false);
        WeaponStatGroup?.SetActive(false);
        ArmorStatGroup?.SetActive(false);
        // The stat methods show rows and never hide them, so a value that is no longer positive
        // would keep its old row. The armor border also depends on it, being chosen from the rows'
        // IsShown.
        foreach (var row in new[] { WeaponDamageRow, WeaponAttackSpeedRow, WeaponAttackRangeRow, WeaponCooldownRow, ArmorHitPointRow, ArmorAttackSpeedRow, ArmorMovementSpeedRow })
        {
            row.Hide();
        }

        UpgradeActiveContent?.SetActive(true);
        UpgradeInactiveContent?.SetActive(false);
        SetUpgradeBackground(active: false);
    }

    private void ArrangeUI()
    {
        var args = _args!;
        var locked = IsLocked;
        CloseButton?.GameObject.SetActive(!locked);
        SetButton(EquipButton, !args.IsEquipped, !args.IsEquipped);
        SetButton(UnequipButton, args.IsEquipped, args.IsEquipped);
        // An item that matches neither pattern, for example a weapon without its data or config,
        // leaves the texts untouched and the stat groups hidden; just the close, equip and unequip
        // buttons are arranged.
        switch (args.EquipmentProperties)
        {
            case WeaponEquipmentProperties { WeaponData: { } data, WeaponConfig: { } config } weapon:
                ArrangeCommon(data.StarTier, data.ExperienceLevel, locked);
                Look.Apply(config.WeaponName, config.WeaponDescription, data.ExperienceLevel, weapon.RarityConfig, weapon.EquipmentConfig, config.WeaponIconSpriteMedium);
                ArrangeWeaponStats(weapon.BaseWeaponStats);
                break;
            case ArmorEquipmentProperties { ArmorData: { } data, ArmorConfig: { } config } armor:
                ArrangeCommon(data.StarTier, data.ExperienceLevel, locked);
                Look.Apply(config.ArmorName, config.ArmorDescription, data.ExperienceLevel, armor.RarityConfig, armor.EquipmentConfig, config.ArmorIconSpriteMedium);
                ArrangeArmorStats(armor.BaseArmorStats);
                break;
        }
    }

    /// <summary>
    /// Fills what weapons and armor share: upgrade state, recycle button, level and star tier. The
    /// level cap follows from the star tier and the price from the current level, so both must be
    /// worked out again after an upgrade.
    /// </summary>
    private void ArrangeCommon(int starTier, int level, bool locked)
    {
        var maxLevel = EquipmentController.GetEquipmentMaxLevelUpCount(starTier);
        var tokens = _userController?.GetHammerToken() ?? 0;
        var price = EquipmentController.GetEquipmentLevelUpPrice(level);
        // The tutorial lock is the only thing that disables this button. It stays clickable at the
        // level cap or with too few tokens, and the controller's refusal then brings up the
        // matching message.
        SetButton(UpgradeButton, shown: true, interactable: !locked);
        // At level 4 of 10 with 30 tokens and a price of 50, the price content is shown with the
        // inactive sprite and a coloured 30 before /50. With exactly 50 tokens the active sprite
        // and a plain 50/50 appear. At level 10 the inactive content replaces the price.
        if (level < maxLevel)
        {
            UpgradeActiveContent?.SetActive(true);
            UpgradeInactiveContent?.SetActive(false);
            SetUpgradeBackground(active: tokens >= price);
            var owned = tokens.ToString(CultureInfo.InvariantCulture);
            var cost = price.ToString(CultureInfo.InvariantCulture);
            EquipmentCardView.SetText(UpgradePriceText, tokens < price ? $"<color=#ED233E>{owned}</color>/{cost}" : $"{owned}/{cost}");
        }
        else
        {
            UpgradeActiveContent?.SetActive(false);
            UpgradeInactiveContent?.SetActive(true);
            SetUpgradeBackground(active: false);
        }

        // An item at level 1 has no recycle button; from level 2 it is visible even during the
        // tutorial lock, but then disabled.
        SetButton(RecycleButton, shown: level >= 2, interactable: level >= 2 && !locked);
        EquipmentCardView.SetText(LevelProgressText, string.Format(CultureInfo.InvariantCulture, "Level: {0}/{1}", level, maxLevel));
        EquipmentCardView.SetText(StarTierText, starTier.ToString(CultureInfo.InvariantCulture));
        StarTierContainer?.SetActive(starTier > 0);
    }

    private void ArrangeWeaponStats(Model.Stats.WeaponStats? stats)
    {
        DescriptionContainer?.SetActive(true);
        WeaponStatGroup?.SetActive(true);
        // Without stats the group and the description still appear, just with no rows. A row is
        // shown when its stat is above zero.
        if (stats is not null)
        {
            // Damage serves as the condition, but the row displays the DPS figure calculated from
            // the whole stats object, not the damage itself.
            if (stats.Damage > 0f)
            {
                WeaponDamageRow.Show(EquipmentStatTexts.F2(FennickUtilController.CalculateWeaponFakeDPS(stats)));
            }

            if (stats.AttackRange > 0f)
            {
                WeaponAttackRangeRow.Show(EquipmentStatTexts.F2(stats.AttackRange));
            }
        }

        SetBorder(WeaponOneLineBorderSize);
    }

    private void ArrangeArmorStats(Model.Stats.ArmorStats? stats)
    {
        DescriptionContainer?.SetActive(true);
        ArmorStatGroup?.SetActive(true);
        if (stats is not null)
        {
            if (stats.HitPoint > 0f)
            {
                ArmorHitPointRow.Show(EquipmentStatTexts.Plain(stats.HitPoint));
            }

            if (stats.AttackSpeedMultiplier > 0f)
            {
                ArmorAttackSpeedRow.Show(EquipmentStatTexts.Plain(stats.AttackSpeedMultiplier));
            }

            if (stats.MovementSpeedMultiplier > 0f)
            {
                // The value is positive here, so the fixed plus sign is correct for it.
                ArmorMovementSpeedRow.Show("+" + EquipmentStatTexts.F0(stats.MovementSpeedMultiplier));
            }
        }

        // Read after the rows are set, so it reflects this item. Hit points and movement speed
        // alone give the 1020 border; adding an attack speed multiplier above zero gives the 1155
        // one.
        var allThree = ArmorHitPointRow.IsShown && ArmorAttackSpeedRow.IsShown && ArmorMovementSpeedRow.IsShown;
        SetBorder(allThree ? ArmorTwoLineBorderSize : ArmorOneLineBorderSize);
    }

    private void SetBorder(Vector2 size)
    {
        if (BorderRectTransform is not null)
        {
            BorderRectTransform.SizeDelta = size;
        }
    }

    private void SetUpgradeBackground(bool active)
    {
        if (UpgradeButtonBackgroundImage is not null)
        {
            UpgradeButtonBackgroundImage.Sprite = active ? UpgradeButtonActiveSprite : UpgradeButtonInactiveSprite;
        }
    }

    /// <summary>
    /// Changes whether the buttons react and leaves their visibility alone, so a hidden button
    /// stays hidden when the popup is enabled again.
    /// </summary>
    private void SetAllButtonsInteractable(bool interactable)
    {
        foreach (var button in new[] { CloseButton, EquipButton, UnequipButton, UpgradeButton, RecycleButton })
        {
            if (button is not null)
            {
                button.Interactable = interactable;
            }
        }
    }

    private static void SetButton(Button? button, bool shown, bool interactable)
    {
        if (button is null)
        {
            return;
        }

        button.Interactable = interactable;
        button.GameObject.SetActive(shown);
    }
}
