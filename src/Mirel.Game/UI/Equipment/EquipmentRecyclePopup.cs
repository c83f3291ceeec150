/*
 * Asks the player to confirm a recycle and waits for the result, without performing the recycle
 * itself. ArrangePopup stores the arguments, draws the card and attaches to the equipment
 * controller's answers. A click on the recycle button disables both buttons, marks a request as
 * pending and calls the opener's callback. The answer comes back through OnRecycleEquipment, which
 * drops answers for other items, closes the popup on success, or otherwise re-enables the buttons
 * and shows a message.
 */
using System.Globalization;
using Mirel.Engine.Core;
using Mirel.Engine.UI;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.Equipment;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Equipment;
using Mirel.Game.Model.Properties;
using Mirel.Game.Toolkit;
using Mirel.Game.UI.Args;
using Mirel.Game.UI.Information;

namespace Mirel.Game.UI.Equipment;

/// <summary>
/// Confirms a recycle: the item's small card and the hammer tokens it gives back. The opener runs the recycle; the
/// popup closes on this item's successful answer and explains a refusal.
/// </summary>
public sealed class EquipmentRecyclePopup : Popup
{
    public const string NotLeveledUpMessage = "Upgrade the item before recycling it!";

    private EquipmentController? _equipmentController;
    private InformationTextController? _informationTextController;
    private readonly EquipmentItemAnswers _answers;
    private EquipmentRecyclePopupArgs? _args;
    /// <summary>
    /// True from the click on the recycle button until this item's answer arrives; it helps decide
    /// whether an answer belongs to this popup.
    /// </summary>
    private bool _isAwaitingRecycle;

    public EquipmentRecyclePopup()
    {
        // Built in the constructor because the callback is an instance method, which a field
        // initializer cannot refer to.
        _answers = new EquipmentItemAnswers(EquipmentItemOperation.Recycle, OnRecycleEquipment);
    }

    public Button? CloseButton { get; set; }

    public Button? RecycleButton { get; set; }

    public Text? LevelText { get; set; }

    public Text? StarTierText { get; set; }

    public GameObject? StarTierContainer { get; set; }

    public Text? ReturnedTokensText { get; set; }

    public Image? CardBackgroundImage { get; set; }

    public Image? CardDecorationImage { get; set; }

    public Image? CardTopShadowImage { get; set; }

    public Image? IconImage { get; set; }

    public Image? IconGlowImage { get; set; }

    public override void ArrangePopup(PopupArgs popupArgs)
    {
        // Arguments that are not taken end the call here, leaving the fields, the card and the
        // subscription as they were.
        if (!ArrangedArgs.TryTake(this, popupArgs, out EquipmentRecyclePopupArgs? args))
        {
            return;
        }

        var registry = ControllerManager.InstanceOf(Loop);
        _equipmentController = registry?.EquipmentController;
        _informationTextController = registry?.InformationTextController;
        _args = args;
        ResetUI();
        ArrangeUI();
        // Comes last because it needs the controller fetched above, and because the answer handler
        // reads the arguments stored above.
        Subscribe();
    }

    public override void OnCloseButtonClicked()
    {
        if (_args is null || IsPopupClosed() || _isPopupAlreadyClosed)
        {
            return;
        }

        PlayClickButtonAudio();
        ClosePopup(true, _args.OnPopupClose);
    }

    public void OnRecycleButtonClicked()
    {
        // Ignores the click before arguments have been taken or once the popup is closed, so no
        // request is sent for an item that is no longer on display.
        if (_args is null || IsPopupClosed() || _isPopupAlreadyClosed)
        {
            return;
        }

        PlayClickButtonAudio();
        // Both buttons stay disabled until the answer, so a second click cannot send the same
        // recycle again.
        SetButtonsInteractable(false);
        // Set before the callback runs, because the answer may arrive while that call is still in
        // progress; set afterwards, the handler would see no pending request and the flag would
        // then stay on.
        _isAwaitingRecycle = true;
        _args.OnRecycle.SafeInvoke(_args.EquipmentProperties);
    }

    protected override void Start()
    {
        CloseButton?.OnClick.AddListener(OnCloseButtonClicked);
        RecycleButton?.OnClick.AddListener(OnRecycleButtonClicked);
    }

    /// <summary>
    /// Ends the subscription with the popup, so that the controller does not keep calling into a
    /// destroyed object.
    /// </summary>
    protected override void OnDestroy() => _answers.Detach();

    private void Subscribe() => _answers.Attach(_equipmentController);

    /// <summary>Acts only on this item's recycle (a merge recycles its sources with the same events).</summary>
    private void OnRecycleEquipment(EquipmentTypes kind, EquipmentOperationCodes code, IEquipmentInstance? instance)
    {
        // The cheap checks come first: an answer for another equipment type, or one arriving after
        // closing, is dropped before any ids are compared.
        if (_args is null || IsPopupClosed() || _isPopupAlreadyClosed || kind != _args.EquipmentProperties.EquipmentType)
        {
            return;
        }

        // Weighs the answered instance against this popup's item id, together with whether a
        // request is pending. A foreign answer leaves the pending flag and the buttons untouched.
        if (!EquipmentItemAnswers.IsOwn(instance, EquipmentItemAnswers.EquipmentIdOf(_args.EquipmentProperties), _isAwaitingRecycle))
        {
            return;
        }

        // Cleared for success and refusal alike, so that after a refusal only a new click marks a
        // request as pending.
        _isAwaitingRecycle = false;
        if (code == EquipmentOperationCodes.Success)
        {
            ClosePopup(true, _args.OnPopupClose);
            return;
        }

        // A refusal keeps the popup open and lets the player try again or close it.
        SetButtonsInteractable(true);
        // Two refusals have their own text; every other code falls back to the general message.
        var message = code switch
        {
            EquipmentOperationCodes.EquipmentNotLeveledUp => NotLeveledUpMessage,
            EquipmentOperationCodes.EquipmentRecycleNotEnoughHammerToken => "Not Enough Hammer",
            _ => "Please try again later!",
        };
        _informationTextController?.ShowInfoText(message, InformationTextTypes.Error, -80f, 30f, true);
    }

    private void ResetUI()
    {
        CloseButton?.GameObject.SetActive(true);
        if (RecycleButton is not null)
        {
            RecycleButton.Interactable = false;
            RecycleButton.GameObject.SetActive(true);
        }
    }

    private void ArrangeUI()
    {
        if (RecycleButton is not null)
        {
            RecycleButton.Interactable = true;
            RecycleButton.GameObject.SetActive(true);
        }

        // An item needs both its data and its config to match. Otherwise the defaults apply: star
        // 0, level 1, no rarity and an empty icon name, which reads "Lv.1" with the star container
        // hidden.
        var (star, level, rarity, icon) = _args!.EquipmentProperties switch
        {
            WeaponEquipmentProperties { WeaponData: { } d, WeaponConfig: { } c } w => (d.StarTier, d.ExperienceLevel, w.RarityConfig, c.WeaponIconSpriteMedium),
            ArmorEquipmentProperties { ArmorData: { } d, ArmorConfig: { } c } a => (d.StarTier, d.ExperienceLevel, a.RarityConfig, c.ArmorIconSpriteMedium),
            _ => (0, 1, null, string.Empty),
        };
        // The amount depends on the level alone, so a weapon and an armour piece of equal level
        // show the same number.
        EquipmentCardView.SetText(ReturnedTokensText, EquipmentController.GetEquipmentRecyclePrice(level).ToString(CultureInfo.InvariantCulture));
        EquipmentCardView.SetText(LevelText, "Lv." + level.ToString(CultureInfo.InvariantCulture));
        EquipmentCardView.SetText(StarTierText, star.ToString(CultureInfo.InvariantCulture));
        // Tier 0 hides the whole container, so the "0" written above is not seen.
        StarTierContainer?.SetActive(star > 0);
        // Without a rarity the card keeps the colours it already had.
        if (rarity is not null)
        {
            EquipmentCardView.SetColor(CardBackgroundImage, rarity.RarityItemBackgroundColor);
            EquipmentCardView.SetColor(CardDecorationImage, rarity.RarityItemDecorationColor);
            EquipmentCardView.SetColor(CardTopShadowImage, rarity.RarityItemTopShadowColor);
            EquipmentCardView.SetColor(IconGlowImage, rarity.RarityItemGlowColor);
        }

        if (IconImage is not null)
        {
            IconImage.Sprite = icon;
        }
    }

    private void SetButtonsInteractable(bool interactable)
    {
        // Either button may be missing; the other is still switched.
        foreach (var button in new[] { CloseButton, RecycleButton })
        {
            if (button is not null)
            {
                button.Interactable = interactable;
            }
        }
    }
}
