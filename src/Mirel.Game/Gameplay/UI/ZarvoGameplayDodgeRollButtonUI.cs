/*
 * Supplies the shared ability button with the dodge roll's remaining and full cooldown, its tap
 * action and its four cooldown events, and shows one of two looks from the remaining time.
 */
using Mirel.Game.Gameplay.Controllers.Player;

namespace Mirel.Game.Gameplay.UI;

/// <summary>The dodge-roll button: ready, or cooling down with the seconds left.</summary>
public partial class ZarvoGameplayDodgeRollButtonUI : BaseZarvoGameplayAbilityButtonUI
{
    public override void ArrangeAppropriateUI()
    {
        // The time is read afresh on each call, so the started, updated and finished events can
        // all lead here. Exactly 0 counts as ready, as does a missing controller, whose time reads
        // as 0.
        if (CooldownSeconds > 0f)
        {
            ShowCooldownStateUI();
        }
        else
        {
            ShowReadyStateUI();
        }
    }

    protected override float CooldownSeconds => PlayerAbilityController?.DodgeRollAbilityCooldownSeconds ?? 0f;

    protected override float CooldownDuration => PlayerAbilityController?.DodgeRollAbilityCooldownDuration ?? 0f;

    protected override void OnTapped(ZarvoGameplayPlayerAbilityController abilities) => abilities.OnDodgeRollButtonClicked();

    protected override void Subscribe(ZarvoGameplayPlayerAbilityController abilities, bool add)
    {
        // Both branches must list the same event and handler pairs: one added but not removed
        // would leave the controller still calling this button.
        if (add)
        {
            abilities.OnDodgeRollCooldownStarted += ArrangeAndUpdateSeconds;
            abilities.OnDodgeRollCooldownUpdated += ArrangeAppropriateUI;
            abilities.OnDodgeRollCooldownSecondUpdated += UpdateCooldownSecondsText;
            abilities.OnDodgeRollCooldownFinished += ArrangeAndUpdateSeconds;
        }
        else
        {
            abilities.OnDodgeRollCooldownStarted -= ArrangeAndUpdateSeconds;
            abilities.OnDodgeRollCooldownUpdated -= ArrangeAppropriateUI;
            abilities.OnDodgeRollCooldownSecondUpdated -= UpdateCooldownSecondsText;
            abilities.OnDodgeRollCooldownFinished -= ArrangeAndUpdateSeconds;
        }
    }
}
