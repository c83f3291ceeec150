using Mirel.Engine.Core;
using Mirel.Game.Gameplay.Controllers.Weapons;

namespace Mirel.Game.Gameplay.Controllers.Player.Effects;

/// <summary>An effect that follows its melee weapon's thrust: told when the forward push starts and ends, while enabled.</summary>
public abstract class ZarvoGameplayMeleeWeaponThrustEffectController : Component
{
    private ZarvoGameplayMeleeWeaponController? _subscribed;

    // Made once: a hero switched off and on again (a finished run, a revive) leaves and rejoins its weapon's events.
    private Action? _thrustStarted;
    private Action? _thrustCompleted;

    public ZarvoGameplayMeleeWeaponController? MeleeWeapon { get; set; }

    public abstract void OnThrustForwardStarted();

    public abstract void OnThrustForwardCompleted();

    protected override void OnEnable()
    {
        if (MeleeWeapon is null)
        {
            Loop.Log.Error($"The thrust effect on '{Name}' has no melee weapon.");
            return;
        }

        _subscribed = MeleeWeapon;
        _subscribed.OnThrustForwardStarted += _thrustStarted ??= OnThrustForwardStarted;
        _subscribed.OnThrustForwardCompleted += _thrustCompleted ??= OnThrustForwardCompleted;
    }

    protected override void OnDisable()
    {
        if (_subscribed is not null)
        {
            _subscribed.OnThrustForwardStarted -= _thrustStarted;
            _subscribed.OnThrustForwardCompleted -= _thrustCompleted;
            _subscribed = null;
        }
    }
}
