using System.Collections;
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Rendering;
using Mirel.Engine.Routines;
using Mirel.Engine.Tweening;
using Mirel.Game.Gameplay.Controllers.Enemy;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Config.Weapons;
using Mirel.Game.Model.Stats;
using Mirel.Game.Toolkit;

using Mirel.Game.Gameplay.Controllers.Util;
using Mirel.Game.Controllers.Player;
using Mirel.Game.Controllers.Core;

namespace Mirel.Game.Gameplay.Controllers.Weapons;

/// <summary>
/// The pooled component of every weapon a hero carries in a run: config, the three stat records, the cooldown
/// (halved under double attack speed), the aim spread, the run upgrades, the show and hide tweens, the hand
/// sprites and the attack event. The hero finds targets and calls <see cref="Attack"/>; the kinds decide what
/// an attack is.
/// </summary>
public abstract partial class BaseZarvoGameplayWeaponController : Component, IInRunWeaponStats
{
    public const int EnemyTriggerLayer = 12;
    public const int EnemyTriggerLayerMask = 1 << EnemyTriggerLayer;

    private BaseWeaponConfig? _baseWeaponConfig;
    private WeaponStats? _finalWeaponStats;
    private GameWeaponStats? _baseGameWeaponStats;
    private GameWeaponStats? _currentGameWeaponStats;

    // The stats are copied into the weapon's own three objects, reused from spawn to spawn of a pooled weapon
    // (a saved run reads them when it is written, never later).
    private readonly WeaponStats _ownFinalWeaponStats = new();
    private readonly GameWeaponStats _ownBaseGameWeaponStats = new();
    private readonly GameWeaponStats _ownCurrentGameWeaponStats = new();
    private WeaponTypes _weaponType;
    private WeaponCategories _weaponCategory;
    private int _weaponIndex;
    private HeroTypes _heroType;
    private int _heroColorId;
    private bool _isDoubleAttackSpeedActive;
    private float _bossDamageMultiplier;
    private float _currentAttackDirectionAccuracy;
    private float _currentAttackDirectionSpread;
    private BaseZarvoGameplayEnemyController? _nearestEnemy;

    public event Action<BaseZarvoGameplayWeaponController>? OnAttack;

    // Template references.
    public Transform? WeaponTransform;
    public Transform? ContentTransform;
    public SpriteRenderer? WeaponSpriteRenderer;
    public ZarvoGameplayWeaponHandSpriteController[] WeaponHandSpriteControllers = [];

    /// <summary>Where released objects (projectiles, effects, charges) are taken from; set by the factory.</summary>
    public WeaponReleasePool? ReleasePool;

    // Tuning defaults; a template may store other values.
    public float ShowWeaponTweenDuration = 0.166f;
    public float HideWeaponTweenDuration = 0.166f;
    public Ease ShowWeaponTweenEase = Ease.Linear;
    public Ease HideWeaponTweenEase = Ease.Linear;

    /// <summary>The weapon belongs to the player's own hero, not to a friend's.</summary>
    public bool IsUserWeapon { get; set; }

    /// <summary>An attack animation runs; the hero does not turn the weapon meanwhile.</summary>
    public bool IsInAttackingState { get; set; }

    /// <summary>The weapon does not want to attack now.</summary>
    public bool IsInCooldownState { get; set; }

    public Transform RootTransform => WeaponTransform ?? Transform;

    public BaseWeaponConfig? BaseWeaponConfig => _baseWeaponConfig;

    public WeaponStats? FinalWeaponStats => _finalWeaponStats;

    public GameWeaponStats? BaseGameWeaponStats => _baseGameWeaponStats;

    public GameWeaponStats? CurrentGameWeaponStats => _currentGameWeaponStats;

    public float BossDamageMultiplier => _bossDamageMultiplier;

    public float CurrentAttackDirectionAccuracy => _currentAttackDirectionAccuracy;

    public float CurrentAttackDirectionSpread => _currentAttackDirectionSpread;

    public bool IsDoubleAttackSpeedActive => _isDoubleAttackSpeedActive;

    public HeroTypes HeroType => _heroType;

    public int HeroColorId => _heroColorId;

    /// <summary>The hero's nearest enemy for this weapon, written every frame.</summary>
    public BaseZarvoGameplayEnemyController? NearestEnemy => _nearestEnemy;

    public WeaponCategories WeaponCategory => _weaponCategory;

    /// <summary>Current damage, range and hit values; zero before the weapon is initialised.</summary>
    protected GameWeaponStats Current => _currentGameWeaponStats ?? EmptyStats;

    private static GameWeaponStats EmptyStats { get; } = new();

    public BaseWeaponConfig? GetWeaponConfig() => _baseWeaponConfig;

    public WeaponTypes GetWeaponType() => _weaponType;

    public int GetWeaponIndex() => _weaponIndex;

    public void SetNearestEnemy(BaseZarvoGameplayEnemyController? enemy) => _nearestEnemy = enemy;

    public void SetHeroType(HeroTypes heroType) => _heroType = heroType;

    public void SetHeroColorId(int heroColorId) => _heroColorId = heroColorId;

    public void SetIsDoubleAttackSpeedActive(bool active) => _isDoubleAttackSpeedActive = active;

    public void UpdateCurrentAttackDirectionSpread() => _currentAttackDirectionSpread = DrawSpread();

    public void UpdateWeaponHandSpriteControllers()
    {
        if (WeaponHandSpriteControllers is null)
        {
            return;
        }

        foreach (var hand in WeaponHandSpriteControllers)
        {
            if (hand.IsAlive())
            {
                hand.Initialize(_heroType, _heroColorId);
            }
        }
    }

    /// <summary>Swaps the weapon's look (before or after an attack); a missing name keeps the current sprite.</summary>
    protected void ShowWeaponSprite(string? sprite)
    {
        if (WeaponSpriteRenderer is not null && sprite is not null)
        {
            WeaponSpriteRenderer.Sprite = sprite;
        }
    }

    public void FireOnAttackEvent() => OnAttack.SafeInvoke(this);

    /// <summary>A routine (started by the caller on the weapon) that waits game seconds, then calls back.</summary>
    public IEnumerator InvokeActionAfterGivenTime(float time, Action? onComplete)
    {
        yield return new WaitForSeconds(time);
        onComplete.SafeInvoke();
    }

    protected override void OnEnable()
    {
        if (WeaponSpriteRenderer.IsAlive())
        {
            WeaponSpriteRenderer!.Transform.LocalScale = Vector3.One;
        }
    }

    protected override void OnDisable()
    {
        StopAllWeaponSequences();
        StopAllWeaponCoroutines();
    }

    public virtual void InitializeVariables()
    {
        IsInAttackingState = false;
        IsInCooldownState = false;
        IsUserWeapon = false;
        _isDoubleAttackSpeedActive = false;
        _baseWeaponConfig = null;
        _finalWeaponStats = null;
        _baseGameWeaponStats = null;
        _currentGameWeaponStats = null;
        _weaponType = WeaponTypes.None;
        _weaponCategory = WeaponCategories.None;
        _weaponIndex = 0;
        _heroType = HeroTypes.Mirel;
        _heroColorId = 1;
        _bossDamageMultiplier = 0f;
        _currentAttackDirectionAccuracy = 1f;
        _currentAttackDirectionSpread = 0f;
        _cooldownTimer = FrameTimer.Off;
        _cooldownWaitSeconds = null;
        _cooldownDoubleAttackSpeedWaitSeconds = null;
        _isReloadRunning = false;
        _showWeaponTween = null;
        _hideWeaponTween = null;
        _nearestEnemy = null;
    }

    public virtual void InitializeWeapon(int weaponIndex, BaseWeaponConfig baseWeaponConfig, WeaponStats finalWeaponStats, bool isUserWeapon)
    {
        ArgumentNullException.ThrowIfNull(baseWeaponConfig);
        ArgumentNullException.ThrowIfNull(finalWeaponStats);
        ResetForInitialize(weaponIndex, baseWeaponConfig, isUserWeapon);
        _finalWeaponStats = FennickUtilController.CopyWeaponStats(finalWeaponStats, _ownFinalWeaponStats);
        _baseGameWeaponStats = FennickUtilController.CopyGameWeaponStats(_finalWeaponStats, _ownBaseGameWeaponStats);
        _currentGameWeaponStats = FennickUtilController.CopyGameWeaponStats(_baseGameWeaponStats, _ownCurrentGameWeaponStats);
        _currentAttackDirectionAccuracy = baseWeaponConfig.WeaponAttackDirectionAccuracy;
        _currentAttackDirectionSpread = DrawSpread();
        RebuildCooldownWaits();
        OnWeaponInitialized(baseWeaponConfig);
    }

    public virtual void InitializeWeaponFromProgress(
        int weaponIndex,
        float currentAttackDirectionSpread,
        BaseWeaponConfig baseWeaponConfig,
        WeaponStats finalWeaponStats,
        GameWeaponStats baseGameWeaponStats,
        GameWeaponStats currentGameWeaponStats,
        bool isUserWeapon)
    {
        ArgumentNullException.ThrowIfNull(baseWeaponConfig);
        ArgumentNullException.ThrowIfNull(finalWeaponStats);
        ArgumentNullException.ThrowIfNull(baseGameWeaponStats);
        ArgumentNullException.ThrowIfNull(currentGameWeaponStats);
        ResetForInitialize(weaponIndex, baseWeaponConfig, isUserWeapon);
        _finalWeaponStats = FennickUtilController.CopyWeaponStats(finalWeaponStats);
        _baseGameWeaponStats = FennickUtilController.CopyGameWeaponStats(baseGameWeaponStats);
        _currentGameWeaponStats = FennickUtilController.CopyGameWeaponStats(currentGameWeaponStats);
        _currentAttackDirectionAccuracy = baseWeaponConfig.WeaponAttackDirectionAccuracy;
        _currentAttackDirectionSpread = currentAttackDirectionSpread;
        RebuildCooldownWaits();
        OnWeaponInitialized(baseWeaponConfig);
    }

    /// <summary>The standard attack: start the cooldown and raise <see cref="OnAttack"/> unless cooling down.</summary>
    public virtual void Attack(BaseZarvoGameplayEnemyController? enemy, Vector3 attackDirection)
    {
        if (IsInCooldownState)
        {
            return;
        }

        StartCooldown();
        FireOnAttackEvent();
    }

    public virtual void StopAllWeaponSequences()
    {
        StopShowWeaponTween();
        StopHideWeaponTween();
    }

    public virtual void StopAllWeaponCoroutines() => StopCooldown();

    /// <summary>
    /// The kind's part of both initialisations, after the base has reset and taken config and stats: read the
    /// kind's own config (always the kind's config subclass) and prepare the visuals.
    /// </summary>
    protected virtual void OnWeaponInitialized(BaseWeaponConfig config)
    {
    }

    private void ResetForInitialize(int weaponIndex, BaseWeaponConfig config, bool isUserWeapon)
    {
        StopAllWeaponSequences();
        StopAllWeaponCoroutines();
        InitializeVariables();
        _weaponIndex = weaponIndex;
        IsUserWeapon = isUserWeapon;
        _baseWeaponConfig = config;
        _weaponType = config.WeaponType;
        _weaponCategory = config.WeaponCategory;
    }

    private float DrawSpread()
    {
        var reach = 1f - _currentAttackDirectionAccuracy;
        return reach <= 0f ? 0f : (float)((Loop.Random.NextDouble() * 2.0) - 1.0) * reach;
    }
}
