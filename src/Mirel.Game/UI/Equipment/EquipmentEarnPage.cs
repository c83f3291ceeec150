/*
 * Shows one earned item on a card and lets the player acknowledge it. ArrangePage stores the args,
 * clears the view and then starts the reveal; the claim button stays disabled until that sequence
 * completes. The click handler disables the button again, hands the item to the opener's callback
 * and closes the page. The stored sequence is killed before a new reveal starts and when the page
 * is destroyed.
 */
using System.Numerics;
using Mirel.Engine.Tweening;
using Mirel.Engine.UI;
using Mirel.Game.Toolkit;
using Mirel.Game.UI.Args;

namespace Mirel.Game.UI.Equipment;

/// <summary>
/// Presents one earned item the player has not seen yet: the claim page's card with the star tier, and one claim
/// button. The item is already in the inventory; claiming only acknowledges it.
/// </summary>
public sealed class EquipmentEarnPage : Page
{
    private PageArgs.EquipmentEarnPageArgs? _args;
    private Sequence? _revealSequence;

    public Button? ClaimButton { get; set; }

    public EquipmentCardView Card { get; } = new();

    public Model.Properties.BaseEquipmentProperties? ShownProperties => _args?.EquipmentProperties;

    public override void ArrangePage(PageArgs pageArgs)
    {
        if (!ArrangedArgs.TryTake(this, pageArgs, out PageArgs.EquipmentEarnPageArgs? args))
        {
            return;
        }

        _args = args;
        ResetUI();
        ArrangeUI();
    }

    public void OnClaimEquipmentButtonClicked()
    {
        if (_args is null || IsPageClosed())
        {
            return;
        }

        PlayClickButtonAudio();
        if (ClaimButton is not null)
        {
            ClaimButton.Interactable = false;
        }

        _args.OnClaimEquipment.SafeInvoke(_args.EquipmentProperties);
        ClosePage(true, _args.OnPageClose);
    }

    protected override void Start() => ClaimButton?.OnClick.AddListener(OnClaimEquipmentButtonClicked);

    protected override void OnDestroy()
    {
        _revealSequence?.Kill();
        Card.LevelUpMarker?.KillTweens();
    }

    private void ResetUI()
    {
        if (ClaimButton is not null)
        {
            ClaimButton.Interactable = false;
            ClaimButton.GameObject.SetActive(false);
            ClaimButton.Transform.LocalScale = new Vector3(EquipmentReveal.ButtonStartScale);
        }

        Card.Reset();
    }

    private void ArrangeUI()
    {
        // When the card yields no tier and level, (0, 1) stands in, so the reveal gets true for
        // its first flag and false for its second; a result of (0, 3) gives the reverse.
        var (starTier, level) = Card.Arrange(_args!.EquipmentProperties, showStarTier: true) ?? (0, 1);
        _revealSequence?.Kill();
        Card.LevelUpMarker?.KillTweens();
        _revealSequence = EquipmentReveal.Play(Loop, Card.LevelUpMarker, starTier == 0 && level == 1, level > 1, [ClaimButton], null, () =>
        {
            // Dropping the finished sequence first leaves OnDestroy and a later arrange nothing
            // stale to kill.
            _revealSequence = null;
            if (ClaimButton is not null)
            {
                ClaimButton.Interactable = true;
            }
        });
    }
}
