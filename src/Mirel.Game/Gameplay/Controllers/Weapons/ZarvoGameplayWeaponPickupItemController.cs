using Mirel.Engine.Tweening;
using Mirel.Game.Gameplay.Controllers.Pickups;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Config.Weapons;

namespace Mirel.Game.Gameplay.Controllers.Weapons;

/// <summary>A weapon lying on the ground: its small icon turning slowly, with the weapon config and an amount.</summary>
public sealed class ZarvoGameplayWeaponPickupItemController : ZarvoGameplayPickupItemController
{
    private BaseWeaponConfig? _weaponConfig;
    private Tween? _weaponRotationTween;

    // A pooled pickup turns again on every spawn: its turn is made once and replayed, and paused when it stops.
    private Tween? _keptRotation;

    /// <summary>Seconds per turn of the icon.</summary>
    public float WeaponRotationTweenDuration = 5f;

    public BaseWeaponConfig? WeaponConfig => _weaponConfig;

    public bool IsRotating => _weaponRotationTween is not null;

    public void InitializeWeaponPickupItem(int weaponAmount, BaseWeaponConfig? weaponConfig)
    {
        Initialize(PickupItemTypes.Weapon, weaponAmount);
        _weaponConfig = weaponConfig;
        if (ItemSpriteRenderer is not null && weaponConfig is not null)
        {
            ItemSpriteRenderer.Sprite = weaponConfig.WeaponIconSpriteSmall;
        }
    }

    public override void InitializeVariables()
    {
        base.InitializeVariables();
        _weaponConfig = null;
        StopWeaponRotationTween();
    }

    public WeaponTypes GetWeaponType() => _weaponConfig?.WeaponType ?? WeaponTypes.None;

    public WeaponCategories GetWeaponCategory() => _weaponConfig?.WeaponCategory ?? WeaponCategories.None;

    /// <summary>One turn of the icon about its z axis every <see cref="WeaponRotationTweenDuration"/> seconds, without end.</summary>
    public void StartWeaponRotationTween()
    {
        StopWeaponRotationTween();
        if (ItemSpriteRenderer is null)
        {
            return;
        }

        if (_keptRotation is { IsActive: true } kept && kept.Target == ItemSpriteRenderer.Transform)
        {
            kept.Replay();
        }
        else
        {
            _keptRotation?.Kill();
            _keptRotation = BuildRotation(ItemSpriteRenderer.Transform);
        }

        _weaponRotationTween = _keptRotation;
    }

    /// <summary>A copy made ahead of play also has its turn made then (paused), so its first spawn makes nothing.</summary>
    public override void WarmPoolCopy()
    {
        base.WarmPoolCopy();
        if (_keptRotation is null && ItemSpriteRenderer is not null && Loop.GetSystem<TweenRunner>() is not null)
        {
            _keptRotation = BuildRotation(ItemSpriteRenderer.Transform);
            _keptRotation.Pause();
        }
    }

    private Tween BuildRotation(Engine.Core.Transform icon) =>
        icon.TweenLocalRotate(-360f, WeaponRotationTweenDuration).SetRelative().SetEase(Ease.Linear).SetLoops(-1).SetAutoKill(false);

    public void StopWeaponRotationTween()
    {
        _weaponRotationTween?.Pause();
        _weaponRotationTween = null;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        StopWeaponRotationTween();
    }
}
