using System.Globalization;
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Physics;
using Mirel.Engine.Pooling;
using Mirel.Engine.Rendering;
using Mirel.Game.Gameplay.Controllers.Util;
using Mirel.Game.Gameplay.Controllers.Weapons;
using Mirel.Game.Toolkit;
using Color = Mirel.Engine.Core.Color;

namespace Mirel.Game.Gameplay.Controllers.Player;

/// <summary>
/// The ring of rotating blades around a hero. The ring's body turns clockwise; each blade glides to its evenly
/// spread slot. A blade that hits leaves the ring, spins and flies outward, then reports that its flight ended.
/// </summary>
public sealed class ZarvoGameplayRotatingMeleeWeaponsController : Component
{
    /// <summary>Degrees per second, clockwise.</summary>
    public const float RotationSpeed = 300f;

    public const float WeaponPlacementRadius = 1.9f;

    /// <summary>How far a used blade flies from where it left the ring.</summary>
    public const float BounceDistance = 100f;

    public const float SlotMoveSpeed = 2f;

    public const float SlotTurnSpeed = 100f;

    public const float ClashParticleSeconds = 1.5f;

    public static readonly Color WeaponCountTextColor = new(0.8901961f, 0.2f, 0.3254902f, 1f);

    private readonly List<ZarvoGameplayRotatingMeleeWeaponController> _removeScratch = new();
    private List<ZarvoGameplayRotatingMeleeWeaponController>? _weaponsList;
    private ZarvoGameplayUtilController? _utilController;
    private float _weaponPlacementRadius;

    // Made with the ring: every blade joining it (pooled blades again and again) is watched through them, and the
    // run's first hit makes no delegate.
    private readonly Action<Vector3, ZarvoGameplayRotatingMeleeWeaponController> _weaponHit;
    private readonly Action<ZarvoGameplayRotatingMeleeWeaponController> _bounceDone;

    public ZarvoGameplayRotatingMeleeWeaponsController()
    {
        _weaponHit = OnWeaponHit;
        _bounceDone = OnBounceDone;
    }

    public WorldText? WeaponCountText { get; set; }

    public Rigidbody2D? Rigidbody { get; set; }

    public Template? ClashParticleTemplate { get; set; }

    public PoolManager? ParticlePool { get; set; }

    public float CurrentWeaponPlacementRadius => _weaponPlacementRadius;

    public event Action<ZarvoGameplayRotatingMeleeWeaponController>? OnRotatingMeleeWeaponHit;

    public event Action<ZarvoGameplayRotatingMeleeWeaponController>? OnRotatingMeleeWeaponBounceAnimationCompleted;

    /// <summary>Empties the ring and adds the given blades (none for a new hero, the saved ones for a resumed run).</summary>
    public void Initialize(IReadOnlyList<ZarvoGameplayRotatingMeleeWeaponController?>? weaponsList)
    {
        UnregisterAllWeaponsEvents();
        _utilController = ZarvoGameplayUtilController.InstanceOf(Loop);
        if (!ParticlePool.IsAlive())
        {
            ParticlePool = _utilController?.ParticlePool;
        }

        _weaponPlacementRadius = 0f;
        _weaponsList = new List<ZarvoGameplayRotatingMeleeWeaponController>();
        UpdateWeaponPlacementRadius();
        if (weaponsList is not null)
        {
            foreach (var weapon in weaponsList)
            {
                AddWeapon(weapon);
            }
        }

        UpdateWeaponCountText();
        UpdateWeaponCountTextColor();
        UpdateWeaponCountTextStatus();
    }

    public IReadOnlyList<ZarvoGameplayRotatingMeleeWeaponController> GetWeaponsList() =>
        (IReadOnlyList<ZarvoGameplayRotatingMeleeWeaponController>?)_weaponsList ?? [];

    public int GetWeaponsListCount() => _weaponsList?.Count ?? 0;

    public void UpdateWeaponPlacementRadius() => _weaponPlacementRadius = WeaponPlacementRadius;

    /// <summary>Room for <paramref name="blades"/> on the ring (its list and its children), so blades joining it grow none.</summary>
    public void Reserve(int blades)
    {
        _weaponsList ??= new List<ZarvoGameplayRotatingMeleeWeaponController>();
        _weaponsList.EnsureCapacity(Math.Max(blades, 0));
        Transform.EnsureChildCapacity(Transform.ChildCount + Math.Max(blades - _weaponsList.Count, 0));
    }

    public void AddWeapon(ZarvoGameplayRotatingMeleeWeaponController? weapon)
    {
        _weaponsList ??= new List<ZarvoGameplayRotatingMeleeWeaponController>();
        if (!weapon.IsAlive() || _weaponsList.IndexOfSame(weapon!) >= 0)
        {
            return;
        }

        _weaponsList.Add(weapon!);
        RegisterWeaponEvents(weapon!);
        var root = weapon!.RootTransform;
        weapon.GameObject.SetActive(false);
        root.SetParent(Transform, true);
        var index = _weaponsList.Count - 1;
        root.LocalPosition = GetSlotPosition(index, _weaponsList.Count);
        root.LocalRotation = GetSlotRotation(index, _weaponsList.Count);
        UpdateWeaponCountText();
        weapon.GameObject.SetActive(true);
        weapon.StartShowTween();
    }

    public void AddWeapons(IReadOnlyList<ZarvoGameplayRotatingMeleeWeaponController?>? weapons)
    {
        if (weapons is null)
        {
            return;
        }

        foreach (var weapon in weapons)
        {
            AddWeapon(weapon);
        }
    }

    /// <summary>Takes the blade out of the ring where it stands; the others glide to their new slots.</summary>
    public void RemoveWeapon(ZarvoGameplayRotatingMeleeWeaponController? weapon)
    {
        if (weapon is null || !_weaponsList.RemoveSame(weapon))
        {
            return;
        }

        UnregisterWeaponEvents(weapon);
        if (weapon.IsAlive())
        {
            weapon.RootTransform.SetParent(null, true);
        }

        UpdateWeaponCountText();
    }

    public void ClearWeapons()
    {
        if (_weaponsList is null)
        {
            return;
        }

        _removeScratch.Clear();
        _removeScratch.AddRange(_weaponsList);
        foreach (var weapon in _removeScratch)
        {
            RemoveWeapon(weapon);
            if (weapon.IsAlive())
            {
                weapon.GameObject.SetActive(false);
            }
        }

        _removeScratch.Clear();
        _weaponsList.Clear();
    }

    public void UpdateWeaponCountText()
    {
        if (WeaponCountText is not null)
        {
            WeaponCountText.Text = GetWeaponsListCount().ToString(CultureInfo.InvariantCulture);
        }
    }

    public void UpdateWeaponCountTextColor()
    {
        if (WeaponCountText is not null)
        {
            WeaponCountText.Color = WeaponCountTextColor;
        }
    }

    /// <summary>The count is never shown in play.</summary>
    public void UpdateWeaponCountTextStatus() => WeaponCountText?.GameObject.SetActive(false);

    public void RegisterWeaponEvents(ZarvoGameplayRotatingMeleeWeaponController weapon)
    {
        ArgumentNullException.ThrowIfNull(weapon);
        weapon.OnHit -= _weaponHit;
        weapon.OnHit += _weaponHit;
    }

    public void UnregisterWeaponEvents(ZarvoGameplayRotatingMeleeWeaponController weapon)
    {
        ArgumentNullException.ThrowIfNull(weapon);
        weapon.OnHit -= _weaponHit;
    }

    public void RegisterAllWeaponsEvents()
    {
        if (_weaponsList is not null)
        {
            foreach (var weapon in _weaponsList)
            {
                RegisterWeaponEvents(weapon);
            }
        }
    }

    public void UnregisterAllWeaponsEvents()
    {
        if (_weaponsList is not null)
        {
            foreach (var weapon in _weaponsList)
            {
                UnregisterWeaponEvents(weapon);
            }
        }
    }

    /// <summary>The local slot of blade <paramref name="index"/> of <paramref name="count"/>: blade 0 on the ring's x axis.</summary>
    public Vector3 GetSlotPosition(int index, int count)
    {
        var t = count > 0 ? 2f * MathF.PI * index / count : 0f;
        return new Vector3(_weaponPlacementRadius * MathF.Cos(t), _weaponPlacementRadius * MathF.Sin(t), 0f);
    }

    /// <summary>The slot's local rotation in degrees, facing outward.</summary>
    public static float GetSlotRotation(int index, int count) => count > 0 ? 360f * index / count : 0f;

    protected override void Update()
    {
        var list = _weaponsList;
        if (list is null)
        {
            return;
        }

        var dt = Time.DeltaTime;
        for (var i = 0; i < list.Count; i++)
        {
            var weapon = list[i];
            if (!weapon.IsAlive())
            {
                continue;
            }

            var root = weapon.RootTransform;
            root.LocalPosition = MoveTowards(root.LocalPosition, GetSlotPosition(i, list.Count), SlotMoveSpeed * dt);
            root.LocalRotation = RotateTowards(root.LocalRotation, GetSlotRotation(i, list.Count), SlotTurnSpeed * dt);
        }
    }

    protected override void FixedUpdate()
    {
        if (_weaponsList is null)
        {
            return;
        }

        var step = -RotationSpeed * Time.FixedDeltaTime;
        if (Rigidbody is not null)
        {
            Rigidbody.Rotation += step;
        }
        else
        {
            Transform.LocalRotation += step;
        }
    }

    protected override void OnDisable() => WeaponCountText?.GameObject.SetActive(false);

    protected override void OnDestroy() => UnregisterAllWeaponsEvents();

    /// <summary>A blade hit an enemy or an enemy projectile: it leaves the ring and flies outward.</summary>
    internal void OnWeaponHit(Vector3 hitPosition, ZarvoGameplayRotatingMeleeWeaponController weapon)
    {
        if (!weapon.IsAlive())
        {
            return;
        }

        var root = weapon.RootTransform;
        var up = root.Up;
        RemoveWeapon(weapon);
        weapon.StopShowTween();
        weapon.SetHitboxTriggerStatus(false);
        weapon.StartRotationTween();

        // The flight starts where the blade is and goes outward along its up vector (not towards a point
        // measured from the world's origin).
        var start = root.Position;
        var target = new Vector3(start.X + (up.X * BounceDistance), start.Y + (up.Y * BounceDistance), start.Z);
        weapon.StartMoveTween(target, _bounceDone);

        GameplayParticles.Play(ParticlePool, ClashParticleTemplate, GameplayParticles.InFront(new Vector2(hitPosition.X, hitPosition.Y)), 0f, ClashParticleSeconds);
        if (weapon.IsUserWeapon)
        {
            _utilController?.ShakeCamera();
        }

        OnRotatingMeleeWeaponHit.SafeInvoke(weapon);
    }

    private void OnBounceDone(ZarvoGameplayRotatingMeleeWeaponController weapon) => OnRotatingMeleeWeaponBounceAnimationCompleted.SafeInvoke(weapon);

    private static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
    {
        var delta = target - current;
        var distance = delta.Length();
        return distance <= maxDistance || distance == 0f ? target : current + (delta / distance * maxDistance);
    }

    /// <summary>Turns by at most <paramref name="maxDegrees"/> along the shorter way.</summary>
    private static float RotateTowards(float current, float target, float maxDegrees)
    {
        var delta = DeltaAngle(current, target);
        if (MathF.Abs(delta) < 0.0001f)
        {
            return target;
        }

        return MathF.Abs(delta) <= maxDegrees ? current + delta : current + (MathF.Sign(delta) * maxDegrees);
    }

    private static float DeltaAngle(float current, float target)
    {
        var delta = (target - current) % 360f;
        if (delta > 180f)
        {
            delta -= 360f;
        }
        else if (delta < -180f)
        {
            delta += 360f;
        }

        return delta;
    }
}
