using Mirel.Engine.Core;
using Mirel.Engine.Rendering;
using Mirel.Game.Gameplay.Controllers.Weapons;

namespace Mirel.Game.Gameplay.Controllers.Player.Effects;

/// <summary>Restarts a particle system from empty each time its melee weapon's thrust pushes forward.</summary>
public sealed class ZarvoGameplayMeleeWeaponThrustAttackParticleSystemController : Component
{
    private readonly List<ParticleEmitter> _emitters = new();
    private ZarvoGameplayMeleeWeaponController? _subscribed;

    public ZarvoGameplayMeleeWeaponController? MeleeWeapon { get; set; }

    /// <summary>The effect; its child emitters play with it.</summary>
    public ParticleEmitter? EffectParticleSystem { get; set; }

    protected override void OnEnable()
    {
        if (MeleeWeapon is null)
        {
            Loop.Log.Error($"The thrust particle effect on '{Name}' has no melee weapon.");
            return;
        }

        _subscribed = MeleeWeapon;
        _subscribed.OnThrustForwardStarted += OnThrustForwardStarted;
        _subscribed.OnThrustForwardCompleted += OnThrustForwardCompleted;
    }

    protected override void OnDisable()
    {
        if (_subscribed is not null)
        {
            _subscribed.OnThrustForwardStarted -= OnThrustForwardStarted;
            _subscribed.OnThrustForwardCompleted -= OnThrustForwardCompleted;
            _subscribed = null;
        }
    }

    public void OnThrustForwardStarted()
    {
        if (EffectParticleSystem is null)
        {
            return;
        }

        _emitters.Clear();
        EffectParticleSystem.GameObject.GetComponentsInChildren(_emitters, includeInactive: true);
        foreach (var emitter in _emitters)
        {
            emitter.Stop(clear: true);
        }

        foreach (var emitter in _emitters)
        {
            emitter.Play();
        }
    }

    /// <summary>The burst runs out by itself.</summary>
    public void OnThrustForwardCompleted()
    {
    }
}
