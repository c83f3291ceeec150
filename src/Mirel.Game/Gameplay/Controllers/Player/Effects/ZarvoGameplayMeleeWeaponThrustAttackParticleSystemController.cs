using Mirel.Engine.Rendering;

namespace Mirel.Game.Gameplay.Controllers.Player.Effects;

/// <summary>Restarts a particle system from empty each time its melee weapon's thrust pushes forward.</summary>
public sealed class ZarvoGameplayMeleeWeaponThrustAttackParticleSystemController : ZarvoGameplayMeleeWeaponThrustEffectController
{
    private readonly List<ParticleEmitter> _emitters = new();

    /// <summary>The effect; its child emitters play with it.</summary>
    public ParticleEmitter? EffectParticleSystem { get; set; }

    public override void OnThrustForwardStarted()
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
    public override void OnThrustForwardCompleted()
    {
    }
}
