using System.Collections;
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Pooling;
using Mirel.Engine.Rendering;
using Mirel.Engine.Tweening;
using Mirel.Engine.UI;
using Mirel.Game.Controllers.Config;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.Equipment;
using Mirel.Game.Gameplay.Controllers.Enemy;
using Mirel.Game.Gameplay.Controllers.Player;
using Mirel.Game.Gameplay.Controllers.Weapons.Magic;
using Mirel.Game.Helpers;
using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.Controllers.SceneControllers;

/// <summary>
/// A one-time warm-up of the boot scenes, so that the first real use of a tween, the hashing, a pooled effect,
/// a material swap or a hero's and an enemy's looks during play does not stall a frame. One frame after it starts
/// it plays a short tween sequence, hashes a sample, spawns every effect template from the pool and releases it
/// shortly after (the thunderbolt spell set up and released as a zero-stat weapon), swaps the sample renderers'
/// materials, sets up the sample heroes with the selected hero's figures and plays the samples' hit flash, frozen
/// and burning looks. Every reference is optional: a step whose pieces are unset is skipped.
/// </summary>
public sealed class StarterOptimization : Component
{
    public const string OptimizationCompletedMessage = "Optimization Completed!";

    private const float TweenSequenceDuration = 0.25f;
    private const float EffectReleaseTime = 0.5f;
    private const float ThunderboltReleaseTime = 1f;
    private const string SampleText = "starter-optimization-sample";
    private const string SampleSalt = "1029384756";
    private const string SampleHashPassword = "starter-optimization";

    private EquipmentController? _equipmentController;
    private HeroConfigController? _heroConfigController;

    /// <summary>Moved to x = 1 by the tween sample.</summary>
    public Transform? TweenSampleTransform { get; set; }

    /// <summary>Tinted black by the tween sample.</summary>
    public Image? TweenSampleImage { get; set; }

    /// <summary>Tinted black by the tween sample.</summary>
    public SpriteRenderer? TweenSampleSprite { get; set; }

    /// <summary>The pool effects are spawned from; the first pool in the scenes when unset.</summary>
    public PoolManager? Pool { get; set; }

    /// <summary>Where effects are spawned.</summary>
    public Transform? SpawnParent { get; set; }

    /// <summary>Effects played and released after 0.5 s: damage, pickups, explosions, blood, fire field, frozen state.</summary>
    public IReadOnlyList<Template> EffectTemplates { get; set; } = [];

    /// <summary>The thunderbolt magic effect, released after 1 s.</summary>
    public Template? ThunderboltMagicEffectTemplate { get; set; }

    /// <summary>The red enemy projectile, returned to the pool after 0.5 s.</summary>
    public Template? RedEnemyProjectileTemplate { get; set; }

    /// <summary>The thunderbolt spell, returned to the pool after 1 s.</summary>
    public Template? ThunderboltSpellTemplate { get; set; }

    /// <summary>The gold-chest firework, coin fountain and reward particles and the weapon-chest rarity transition.</summary>
    public IReadOnlyList<Template> ChestParticleTemplates { get; set; } = [];

    /// <summary>Two hero sample renderers: the first gets the flash material, the second the ice material.</summary>
    public IReadOnlyList<SpriteRenderer> HeroSampleRenderers { get; set; } = [];

    /// <summary>Two enemy sample renderers: the first gets the flash material, the second the burn material.</summary>
    public IReadOnlyList<SpriteRenderer> EnemySampleRenderers { get; set; } = [];

    public MaterialParams? HeroFlashMaterial { get; set; }

    public MaterialParams? HeroIceMaterial { get; set; }

    public MaterialParams? EnemyFlashMaterial { get; set; }

    public MaterialParams? EnemyBurnMaterial { get; set; }

    /// <summary>Two sample heroes: set up with the selected hero's figures; the first flashes, the second freezes.</summary>
    public IReadOnlyList<ZarvoGameplayPlayerController> HeroSampleControllers { get; set; } = [];

    /// <summary>Two sample enemies: the first flashes, the second takes its burning look.</summary>
    public IReadOnlyList<BaseZarvoGameplayEnemyController> EnemySampleControllers { get; set; } = [];

    protected override void Start()
    {
        var registry = ControllerManager.InstanceOf(Loop);
        _equipmentController = registry?.EquipmentController;
        _heroConfigController = registry?.HeroConfigController;
        StartCoroutine(Optimize());
    }

    private IEnumerator Optimize()
    {
        yield return null;
        PlayTweenSamples();
        WarmUpHashing();
        SpawnEffects();
        SetMaterial(HeroSampleRenderers, 0, HeroFlashMaterial);
        SetMaterial(HeroSampleRenderers, 1, HeroIceMaterial);
        InitializeSampleHeroes();
        PlaySampleLooks();
    }

    private void PlayTweenSamples()
    {
        var sequence = Loop.Tweens().Sequence().AppendInterval(TweenSequenceDuration);
        if (TweenSampleTransform is not null && TweenSampleTransform.GameObject.IsAlive())
        {
            sequence.Insert(0f, TweenSampleTransform!.TweenMoveX(1f, TweenSequenceDuration));
        }

        if (TweenSampleImage.IsAlive())
        {
            sequence.Insert(0f, TweenSampleImage!.TweenColor(Color.Black, TweenSequenceDuration));
        }

        if (TweenSampleSprite.IsAlive())
        {
            sequence.Insert(0f, TweenSampleSprite!.TweenColor(Color.Black, TweenSequenceDuration));
        }

        sequence.SetTarget(this).OnComplete(() => Loop.Log.Log(OptimizationCompletedMessage));
    }

    private static void WarmUpHashing()
    {
        _ = HashStringHelper.GetSha256Hash(SampleText, SampleSalt, SampleHashPassword);
        _ = HashStringHelper.GetSha1Hash(SampleText, SampleSalt, SampleHashPassword);
    }

    private void SpawnEffects()
    {
        if (Pool is not { } pool || !pool.IsAlive())
        {
            return;
        }

        foreach (var template in EffectTemplates)
        {
            PlayEffect(pool, template, EffectReleaseTime);
        }

        PlayEffect(pool, ThunderboltMagicEffectTemplate, ThunderboltReleaseTime);
        SpawnAndRelease(pool, RedEnemyProjectileTemplate, EffectReleaseTime);
        var spell = Spawn(pool, ThunderboltSpellTemplate);
        if (spell is not null)
        {
            if (spell.GetComponent<ZarvoGameplayMagicController>() is { } magic)
            {
                magic.Initialize(WeaponTypes.Thunderbolt, 0, false, 0f, 0f, 0f, 0f, 0f, Vector2.Zero);
                magic.ReleaseMagic();
            }

            pool.Despawn(spell, ThunderboltReleaseTime);
        }

        foreach (var template in ChestParticleTemplates)
        {
            PlayEffect(pool, template, EffectReleaseTime);
        }
    }

    /// <summary>Spawns a pooled effect at the origin and plays it; it returns to its pool after <paramref name="releaseTime"/>.</summary>
    private void PlayEffect(PoolManager pool, Template? template, float releaseTime)
    {
        var spawned = Spawn(pool, template);
        if (spawned is null)
        {
            return;
        }

        var spawner = spawned.GetComponent<ParticleSpawner>();
        if (spawner is not null)
        {
            spawner.Pool ??= pool;
            spawner.PlayParticle(releaseTime);
        }
        else
        {
            pool.Despawn(spawned, releaseTime);
        }
    }

    private void SpawnAndRelease(PoolManager pool, Template? template, float releaseTime)
    {
        var spawned = Spawn(pool, template);
        if (spawned is not null)
        {
            pool.Despawn(spawned, releaseTime);
        }
    }

    private GameObject? Spawn(PoolManager pool, Template? template) =>
        template is null ? null : pool.Spawn(template, SpawnParent is not null && SpawnParent.GameObject.IsAlive() ? SpawnParent : null, Vector3.Zero);

    // Only once the record has loaded is the selected hero known; before that the hero samples are skipped.
    private void InitializeSampleHeroes()
    {
        if (HeroSampleControllers.Count == 0 || _equipmentController?.GetSelectedHeroInstance() is not { } hero ||
            _heroConfigController?.GetHeroConfigById(hero.HeroData.HeroId) is not { } config)
        {
            return;
        }

        var stats = FennickUtilController.CopyHeroStats(hero.FinalHeroStats);
        foreach (var sample in HeroSampleControllers)
        {
            if (sample.IsAlive())
            {
                sample.Initialize(config, stats, "userId", "nickname", 0, [], false, false, false, false, false, false);
            }
        }
    }

    private void PlaySampleLooks()
    {
        if (HeroSampleControllers.Count > 0 && HeroSampleControllers[0].IsAlive())
        {
            HeroSampleControllers[0].StartFlash();
        }

        if (HeroSampleControllers.Count > 1 && HeroSampleControllers[1].IsAlive())
        {
            HeroSampleControllers[1].StartFreezeStateSequence();
        }

        SetMaterial(EnemySampleRenderers, 0, EnemyFlashMaterial);
        SetMaterial(EnemySampleRenderers, 1, EnemyBurnMaterial);
        if (EnemySampleControllers.Count > 0 && EnemySampleControllers[0].IsAlive())
        {
            EnemySampleControllers[0].StartHitFlash();
        }

        if (EnemySampleControllers.Count > 1 && EnemySampleControllers[1].IsAlive())
        {
            EnemySampleControllers[1].ShowBurningLook();
        }
    }

    private static void SetMaterial(IReadOnlyList<SpriteRenderer> renderers, int index, MaterialParams? material)
    {
        if (material is not null && index < renderers.Count && renderers[index].IsAlive())
        {
            renderers[index].Material = material;
        }
    }
}
