using Mirel.Engine.Tweening;
using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.Common.Controllers;

// The camera size a run zooms out to, the same rule in every mode.
public abstract partial class BaseRunSceneController
{
    // Tuning set in the editor.
    public float _defaultEndCameraSize = 17f;
    public float _cameraZoomOutAB1EndCameraSize = 19f;
    public float _cameraZoomOutAB2EndCameraSize = 21f;
    public float _maxEndCameraSize = 25f;
    public float _maxPistolAttackRangeOffset = 0.9f;
    public float _changeCameraSizeTweenDuration = 60f;
    public Ease _changeCameraSizeTweenEase = Ease.Linear;

    /// <summary>
    /// The end size of the zoom-out variant (1 and 2 by the remote test, the default otherwise), widened once the
    /// hero's attack-range bonus (a percent) carries the pistol's range past that range plus the offset; at most the maximum.
    /// </summary>
    protected float EndCameraSize(int zoomOutABStatus, float attackRangeMultiplier)
    {
        var range = _weaponConfigController?.GetWeaponConfigByType(WeaponTypes.Pistol)?.BaseWeaponStats?.AttackRange ?? 0f;
        var factor = (attackRangeMultiplier / 100f) + 1f;
        var size = zoomOutABStatus switch
        {
            1 => _cameraZoomOutAB1EndCameraSize,
            2 => _cameraZoomOutAB2EndCameraSize,
            _ => _defaultEndCameraSize,
        };
        if (range > 0f && range * factor >= range + _maxPistolAttackRangeOffset)
        {
            size = range * factor * size / (range + _maxPistolAttackRangeOffset);
        }

        return MathF.Min(size, _maxEndCameraSize);
    }
}
