/*
 * Runs a continuous beam from a target that has to be renewed every frame. Attack only stores the
 * enemy, and LateUpdate takes it, checks it and calls either Fire or StopFiring. Fire redraws the
 * line each frame but raises the attack event and starts the sound only when firing begins.
 * StopFiring undoes all of it and fills the damage timer, so control returns to a state from which
 * firing can start again.
 */
using System.Numerics;
using Mirel.Engine.Audio;
using Mirel.Engine.Core;
using Mirel.Engine.Rendering;
using Mirel.Engine.Tweening;
using Mirel.Game.Gameplay.Controllers.Enemy;
using Mirel.Game.Model.Config.Weapons;

namespace Mirel.Game.Gameplay.Controllers.Weapons;

/// <summary>
/// The laser gun: while the hero keeps passing it a live target within reach it draws a line toward it,
/// shakes, plays its three-layer firing sound and damages the target once per cooldown interval. It never
/// enters cooldown; the cooldown value is its damage interval.
/// </summary>
public sealed class ZarvoGameplayRayWeaponController : BaseZarvoGameplayWeaponController
{
    /// <summary>
    /// Extra distance allowed in the range check only; the drawn line is still cut at the plain
    /// range.
    /// </summary>
    private const float ReachTolerance = 0.5f;
    private const float FrontPitchOffset = 0.2f;

    /// <summary>
    /// Reused for every redraw, so the beam allocates no array per frame.
    /// </summary>
    private readonly Vector3[] _linePoints = new Vector3[2];
    private RayWeaponConfig? _rayWeaponConfig;
    private BaseZarvoGameplayEnemyController? _targetEnemy;
    private Tween? _shakeTween;
    private bool _isFiring;

    public Transform? RayPointTransform;
    public LineRenderer? RayLineRenderer;
    public AudioSource? BackLayerAudioSource;
    public AudioSource? FrontLayer1AudioSource;
    public AudioSource? FrontLayer2AudioSource;
    public float BackLayerVolume = 0.3f;
    public float FrontLayer1Volume = 0.15f;
    public float FrontLayer2Volume = 0.15f;

    public Color RayColor { get; private set; } = Color.White;

    /// <summary>
    /// Time gathered while firing since the last damage. A value at or above the cooldown means the
    /// next firing frame deals damage.
    /// </summary>
    public float AttackRateElapsedTimeSeconds { get; private set; }

    public bool IsFiring => _isFiring;

    public override void InitializeVariables()
    {
        base.InitializeVariables();
        _rayWeaponConfig = null;
        RayColor = Color.White;
        AttackRateElapsedTimeSeconds = 0f;
        _targetEnemy = null;
        _shakeTween = null;
    }

    /// <summary>Only keeps the target: the hero calls it every frame while it has one for this weapon.</summary>
    public override void Attack(BaseZarvoGameplayEnemyController? enemy, Vector3 attackDirection) => _targetEnemy = enemy;

    public override void StopAllWeaponSequences()
    {
        base.StopAllWeaponSequences();
        StopShakeTween();
    }

    public void SetRayLineRenderer(Vector2 start, Vector2 end)
    {
        if (RayLineRenderer is null)
        {
            return;
        }

        _linePoints[0] = new Vector3(start, 0f);
        _linePoints[1] = new Vector3(end, 0f);
        RayLineRenderer.PositionCount = 2;
        RayLineRenderer.SetPositions(_linePoints);
        RayLineRenderer.Color = RayColor;
        RayLineRenderer.Enabled = true;
    }

    /// <summary>
    /// Safe to repeat, as StopFiring calls it on each frame without a valid target.
    /// </summary>
    public void ResetRayLineRenderer()
    {
        if (RayLineRenderer is not null)
        {
            RayLineRenderer.PositionCount = 0;
            RayLineRenderer.Enabled = false;
        }
    }

    public void StartShakeTween()
    {
        // Fire calls this every frame, so a running shake is left alone instead of being
        // restarted.
        if (_shakeTween is not null || ContentTransform is null)
        {
            return;
        }

        ContentTransform.LocalPosition = Vector3.Zero;
        // Loops without end, so only StopShakeTween finishes it.
        _shakeTween = ContentTransform.TweenShakePosition(0.1f, new Vector3(0.1f), 10, 150f, fadeOut: false).SetEase(Ease.Linear).SetLoops(-1);
    }

    public void StopShakeTween()
    {
        var tween = _shakeTween;
        _shakeTween = null;
        tween?.Kill(complete: true);
    }

    // After the hero's update, so the target it passed this frame is the one used.
    protected override void LateUpdate()
    {
        base.LateUpdate();
        var enemy = _targetEnemy;
        // Cleared after one use: if Attack is not called before the next LateUpdate, the beam
        // stops in that frame.
        _targetEnemy = null;
        var range = Current.AttackRange;
        var start = (RayPointTransform ?? RootTransform).Position2D;
        // Reach is measured from the root, not from the ray point. With a range of 5, an enemy 5.3
        // away still counts, because the limit is 5.5.
        if (enemy is not null && enemy.IsAlive() && !enemy.IsDead
            && Vector2.Distance(enemy.Transform.Position2D, RootTransform.Position2D) <= range + ReachTolerance)
        {
            Fire(enemy, start, range);
            return;
        }

        StopFiring();
    }

    private void Fire(BaseZarvoGameplayEnemyController enemy, Vector2 start, float range)
    {
        var right = RootTransform.Right;
        // The line follows the weapon's own right direction and takes only its length from the
        // enemy. At a range of 5, a target 3 from the ray point gives a line of 3, and one at 5.3
        // gives a line of 5.
        SetRayLineRenderer(start, start + (right * MathF.Min(Vector2.Distance(start, enemy.Transform.Position2D), range)));
        StartShakeTween();
        // True only on the first frame of a firing spell, so the event is raised once and the
        // looping sounds are not restarted each frame.
        if (!_isFiring)
        {
            _isFiring = true;
            FireOnAttackEvent();
            StartSound();
        }

        var interval = CurrentCooldownSeconds;
        // The timer starts full, so the first frame deals damage. With an interval of 0.5 and
        // frames of 0.25, damage falls on frames 1, 3 and 5. An interval of zero damages on every
        // frame.
        if (AttackRateElapsedTimeSeconds >= interval)
        {
            AttackRateElapsedTimeSeconds = 0f;
            var stats = Current;
            // Damage goes straight to the stored target; no hit test is made along the line.
            enemy.TakeDamage(GetWeaponType(), GetWeaponIndex(), stats.Damage, right, stats.CriticalChance, stats.KnockbackAmount, BossDamageMultiplier, true, IsUserWeapon);
        }

        AttackRateElapsedTimeSeconds += Time.DeltaTime;
    }

    private void StopFiring()
    {
        _isFiring = false;
        ResetRayLineRenderer();
        StopShakeTween();
        BackLayerAudioSource?.Stop();
        FrontLayer1AudioSource?.Stop();
        FrontLayer2AudioSource?.Stop();
        if (ContentTransform is not null)
        {
            // Set after the shake has ended, so the content is left at rest whatever offset the
            // shake had reached.
            ContentTransform.LocalPosition = Vector3.Zero;
        }

        // The next firing damages on its first frame.
        AttackRateElapsedTimeSeconds = CurrentCooldownSeconds;
    }

    // The front layers get a pitch offset around the normal pitch 1, as the game's other sounds do.
    private void StartSound()
    {
        Play(BackLayerAudioSource, BackLayerVolume, 1f);
        Play(FrontLayer1AudioSource, FrontLayer1Volume, 1f + RandomPitchOffset());
        Play(FrontLayer2AudioSource, FrontLayer2Volume, 1f + RandomPitchOffset());
    }

    /// <summary>
    /// Lies between -0.2 and 0.2: a draw of 0.75 becomes 0.5 and then 0.1, which gives a pitch of
    /// 1.1.
    /// </summary>
    private float RandomPitchOffset() => (float)((Loop.Random.NextDouble() * 2.0) - 1.0) * FrontPitchOffset;

    private static void Play(AudioSource? source, float volume, float pitch)
    {
        if (source is null)
        {
            return;
        }

        // The layer repeats until StopFiring stops it, however long the beam lasts.
        source.Looping = true;
        source.Volume = volume;
        source.Pitch = pitch;
        source.Play();
    }

    protected override void OnWeaponInitialized(BaseWeaponConfig config)
    {
        _rayWeaponConfig = config as RayWeaponConfig;
        RayColor = _rayWeaponConfig?.RayColor ?? Color.White;
        _isFiring = false;
        ResetRayLineRenderer();
        // InitializeVariables leaves the timer at zero, so it is filled here to let the first
        // firing damage at once.
        AttackRateElapsedTimeSeconds = CurrentCooldownSeconds;
    }
}
