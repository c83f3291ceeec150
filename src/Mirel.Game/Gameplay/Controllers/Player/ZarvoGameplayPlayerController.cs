using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Physics;
using Mirel.Engine.Rendering;
using Mirel.Game.Controllers.Config;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.Player;
using Mirel.Game.Gameplay.Controllers.Util;
using Mirel.Game.Gameplay.Models;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Config.Catalog;
using Mirel.Game.Model.Stats;

namespace Mirel.Game.Gameplay.Controllers.Player;

/// <summary>
/// One hero in a run (the user's, or a friend's steered by an AI): movement from a direction, automatic weapon
/// use, hit points with dodge, flash, life steal, death and revive, the dodge roll, rainbow mode and freeze state,
/// the weapon lists and their placement, the blade ring and the upgrade appliers.
/// </summary>
public sealed partial class ZarvoGameplayPlayerController : Component, IUnit, IInRunHeroStats
{
    public const string MovingParameter = "Moving";
    public const string IdleParameter = "Idle";
    public const string DodgeRollParameter = "DodgeRoll";
    public const string DeathParameter = "Death";
    public const string MovingSpeedMultiplierParameter = "MovingSpeedMultiplier";

    private UserController? _userController;
    private HeroConfigController? _heroConfigController;

    private HeroConfig? _heroConfig;
    private HeroStats? _finalHeroStats;
    private GameHeroStats? _baseGameHeroStats;
    private GameHeroStats? _currentGameHeroStats;

    private bool _isUsingNewMovementSpeedSystem;
    private string _userId = string.Empty;
    private string _nickname = string.Empty;
    private bool _movementStatus;
    private bool _updateWeaponStatesStatus;
    private Vector2 _movementDirection;
    private Vector2 _dodgeRollTargetDirection = Vector2.UnitX;
    private float _dodgeRollSequenceDuration = 0.5f;

    private string? _bodySprite;
    private string? _deadBodySprite;
    private string? _leftLegSprite;
    private string? _rightLegSprite;

    // ---- Editor references

    public SpriteRenderer? BodySpriteRenderer { get; set; }

    public SpriteRenderer? LeftLegSpriteRenderer { get; set; }

    public SpriteRenderer? RightLegSpriteRenderer { get; set; }

    public SpriteRenderer? ShadowSpriteRenderer { get; set; }

    public SpriteRenderer? IceSpriteRenderer { get; set; }

    public Animator? Animator { get; set; }

    public Rigidbody2D? Rigidbody { get; set; }

    /// <summary>The body's collider (on its own object: its layer changes during a roll).</summary>
    public Collider2D? CollisionCollider { get; set; }

    /// <summary>The hit trigger (on its own object: its layer says whether the hero can be hit).</summary>
    public Collider2D? TriggerCollider { get; set; }

    public WorldText? NicknameText { get; set; }

    /// <summary>The visual body, mirrored to face left.</summary>
    public Transform? ContentTransform { get; set; }

    /// <summary>Shown or hidden as a whole; its position is the centre of the weapon circle.</summary>
    public Transform? WeaponsTransform { get; set; }

    /// <summary>The parent weapons are attached to.</summary>
    public Transform? WeaponsContainerTransform { get; set; }

    public Transform? PlantableSpawnPointTransform { get; set; }

    /// <summary>Mirrored together with the body.</summary>
    public Transform? OneWeaponTransform { get; set; }

    public Transform? OneWeaponPlacementPointTransform { get; set; }

    public Transform?[] TwoWeaponsPlacementPointTransformsArray { get; set; } = new Transform?[2];

    public Template? DamageParticleTemplate { get; set; }

    public Template? FreezeParticleTemplate { get; set; }

    public MaterialParams DefaultMaterial { get; set; } = new("Default");

    public MaterialParams FlashMaterial { get; set; } = new("Flash") { Flash = 1f };

    public MaterialParams RainbowModeMaterial { get; set; } = new("RainbowMode");

    /// <summary>The blade ring that circles the hero.</summary>
    public ZarvoGameplayRotatingMeleeWeaponsController? RotatingMeleeWeaponsController { get; set; }

    // ---- Tuning

    public int UnitColliderLayer { get; set; } = 9;

    public int PlayerDodgeRollColliderLayer { get; set; } = 3;

    public int UnitTriggerLayer { get; set; } = 10;

    public int UnitTriggerNoDamageLayer { get; set; } = 14;

    public int EnemyTriggerLayerMask { get; set; } = 1 << 12;

    public float DodgeRollDistance { get; set; } = 8.5f;

    public float FreezeStateMovementSpeedMultiplier { get; set; } = 0.5f;

    public float FlashDurationSeconds { get; set; } = 0.1f;

    public float InvincibilityTimerDurationSeconds { get; set; } = 0.5f;

    public float LifeStealCooldownDurationSeconds { get; set; } = 0.1f;

    public float DoubleAttackSpeedDurationSeconds { get; set; } = 10f;

    public float HsvShiftDuration { get; set; } = 1f;

    public float ColorRampLuminosityDuration { get; set; } = 1.5f;

    public float GameMovementSpeedMultiplierUntil1500 { get; set; } = 2f;

    public float GameMovementSpeedMultiplierUntil3000 { get; set; } = 3f;

    public float GameMovementSpeedMultiplierAfter3000 { get; set; } = 4f;

    public float WeaponPlacementRadius { get; set; } = 1.4f;

    public Vector2 NicknameTextDefaultLocalPosition { get; set; } = new(0f, -1.29f);

    public Vector2 NicknameTextWhileHealthBarActiveLocalPosition { get; set; } = new(0f, -1.83f);

    // ---- Run state

    public bool IsUser { get; set; }

    public bool IsStopped { get; set; }

    public bool IsInvincible { get; set; }

    public bool IsDodgeRolling { get; set; }

    public bool IsFreezing { get; set; }

    public bool IsInRainbowMode { get; set; }

    public bool IsLifeStealCooldownActive { get; set; }

    public HeroTypes HeroType { get; set; } = HeroTypes.Mirel;

    public int HeroColorId { get; set; } = 1;

    public HeroConfig? HeroConfig => _heroConfig;

    public HeroStats? FinalHeroStats => _finalHeroStats;

    public GameHeroStats? BaseGameHeroStats => _baseGameHeroStats;

    public GameHeroStats? CurrentGameHeroStats => _currentGameHeroStats;

    /// <summary>True exactly when the current hit points are 0.</summary>
    public bool IsDead => _currentGameHeroStats is not null && _currentGameHeroStats.CurrentHitPoint == 0f;

    /// <summary>Whether the body faces right (the content's x scale is at least 0).</summary>
    public bool IsFacingRight => ContentTransform is null || ContentTransform.LocalScale.X >= 0f;

    // ---- Events

    public event Action<float, ZarvoGameplayPlayerController>? OnTakeDamage;

    public event Action<float, ZarvoGameplayPlayerController>? OnHeal;

    public event Action<ZarvoGameplayPlayerController>? OnDodge;

    public event Action<ZarvoGameplayPlayerController>? OnDodgeRoll;

    public event Action<ZarvoGameplayPlayerController>? OnDeathStarted;

    public event Action<ZarvoGameplayPlayerController>? OnDeathCompleted;

    public event Action<ZarvoGameplayPlayerController>? OnRevive;

    public event Action<ZarvoGameplayPlayerController>? OnRainbowModeStarted;

    public event Action<ZarvoGameplayPlayerController>? OnRainbowModeCompleted;

    // ---- Plain setters and getters

    public void AssignHeroConfig(HeroConfig? heroConfig) => _heroConfig = heroConfig;

    public void SetMovementStatus(bool status) => _movementStatus = status;

    public bool GetMovementStatus() => _movementStatus;

    public void SetUpdateWeaponStatesStatus(bool status) => _updateWeaponStatesStatus = status;

    public bool GetUpdateWeaponStatesStatus() => _updateWeaponStatesStatus;

    public void SetIsInvincibleStatus(bool status) => IsInvincible = status;

    public void SetRigidbodyVelocity(Vector2 velocity)
    {
        if (Rigidbody is not null)
        {
            Rigidbody.Velocity = velocity;
        }
    }

    public Vector2 GetRigidbodyVelocity() => Rigidbody?.Velocity ?? Vector2.Zero;

    public void SetCharacterAnimatorStatus(bool status)
    {
        if (Animator is not null)
        {
            Animator.Enabled = status;
        }
    }

    public void SetCharacterAnimatorPlaybackSpeed(float speed)
    {
        if (Animator is not null)
        {
            Animator.Speed = speed;
        }
    }

    public void SetNicknameText(string text)
    {
        if (NicknameText is not null)
        {
            NicknameText.Text = text ?? string.Empty;
        }
    }

    public void SetNicknameTextStatus(bool status) => NicknameText?.GameObject.SetActive(status);

    public string GetUserId() => _userId;

    public string GetNickname() => _nickname;

    public bool GetIsUsingNewMovementSpeedSystem() => _isUsingNewMovementSpeedSystem;

    public int GetUserMovementSpeedABStatus() => _userController?.GetMovementSpeedABStatus() ?? 0;

    /// <summary>Stores the direction normalised, or zero when its length is at most 0.00001.</summary>
    public void SetMovementDirection(Vector2 direction) => _movementDirection = GameplayRandom.NormalizedOrZero(direction);

    public Vector2 GetMovementDirection() => GameplayRandom.NormalizedOrZero(_movementDirection);

    protected override void Start() => TakePeers();

    /// <summary>
    /// The registry's peers, taken once (at start, or at an initialisation that comes first), and the scene's
    /// effect pool when the template's spawner set none.
    /// </summary>
    private void TakePeers()
    {
        var registry = ControllerManager.InstanceOf(Loop);
        _userController ??= registry?.UserController;
        _heroConfigController ??= registry?.HeroConfigController;
        if (!ParticlePool.IsAlive())
        {
            ParticlePool = ZarvoGameplayUtilController.InstanceOf(Loop)?.ParticlePool;
        }
    }

    protected override void OnDisable() => StopAllSequencesAndRoutines();
}
