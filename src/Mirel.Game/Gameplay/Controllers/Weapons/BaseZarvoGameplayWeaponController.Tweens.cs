/*
 * Scales the weapon sprite to full size or to zero, holding one handle per direction so that a
 * restart replaces the running tween of that direction; disabling or reinitialising the weapon
 * stops both through StopAllWeaponSequences.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Tweening;

namespace Mirel.Game.Gameplay.Controllers.Weapons;

public abstract partial class BaseZarvoGameplayWeaponController
{
    private Tween? _showWeaponTween;
    private Tween? _hideWeaponTween;

    public bool IsShowWeaponTweenRunning => _showWeaponTween is not null;

    public void StartShowWeaponTween()
    {
        StopShowWeaponTween();
        // Without a live renderer no tween starts and neither show hook runs, though the earlier
        // tween is already stopped.
        if (!WeaponSpriteRenderer.IsAlive())
        {
            return;
        }

        _showWeaponTween = WeaponSpriteRenderer!.Transform.TweenScale(Vector3.One, ShowWeaponTweenDuration)
            .SetEase(ShowWeaponTweenEase)
            .OnStart(OnShowWeaponTweenStarted)
            .OnComplete(() =>
            {
                // Cleared before the hook, so the hook sees IsShowWeaponTweenRunning as false and
                // may start a new tween without its handle being overwritten.
                _showWeaponTween = null;
                OnShowWeaponTweenCompleted();
            });
    }

    public void StopShowWeaponTween()
    {
        _showWeaponTween?.Kill();
        _showWeaponTween = null;
    }

    public void StartHideWeaponTween()
    {
        StopHideWeaponTween();
        if (!WeaponSpriteRenderer.IsAlive())
        {
            return;
        }

        // The sprite stays at zero scale afterwards until a show tween or OnEnable restores it.
        _hideWeaponTween = WeaponSpriteRenderer!.Transform.TweenScale(Vector3.Zero, HideWeaponTweenDuration)
            .SetEase(HideWeaponTweenEase)
            .OnStart(OnHideWeaponTweenStarted)
            .OnComplete(() =>
            {
                _hideWeaponTween = null;
                OnHideWeaponTweenCompleted();
            });
    }

    public void StopHideWeaponTween()
    {
        _hideWeaponTween?.Kill();
        _hideWeaponTween = null;
    }

    protected virtual void OnShowWeaponTweenStarted()
    {
    }

    protected virtual void OnShowWeaponTweenCompleted()
    {
    }

    protected virtual void OnHideWeaponTweenStarted()
    {
    }

    protected virtual void OnHideWeaponTweenCompleted()
    {
    }
}
