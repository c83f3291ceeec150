using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Routines;
using Mirel.Engine.Tweening;
using Mirel.Game.Controllers.Config;
using Mirel.Game.Controllers.Core;
using EngineCamera = Mirel.Engine.Rendering.Camera;
using Bounds = Mirel.Engine.Rendering.Bounds;

namespace Mirel.Game.Gameplay.Controllers.GameplayCamera;

/// <summary>
/// Drives the run's orthographic camera: follows the target inside the scene bounds, tweens zoom and moves, and
/// shakes with a cooldown. Scene bounds with a negative size mean an open field: the camera follows unclamped.
/// </summary>
public partial class ZarvoGameplayCameraController : Component
{
    public const float ShakeDuration = 0.18f;
    public static readonly Vector2 ShakeStrength = new(0.3f, 0.3f);
    public const int ShakeVibrato = 7;
    public const float ShakeRandomness = 0.1f;
    public const float ShakeSmoothness = 0.02f;

    private static readonly Bounds UnsetBounds = new(Vector3.Zero, new Vector3(-0.5f));

    public EngineCamera? camera;

    /// <summary>The transform the follow and move tweens place (the rig); the camera's own transform when unset.</summary>
    public Transform? cameraRig;

    public ZarvoGameplayCameraShake? cameraShake;
    public float cameraShakeCooldownSeconds = 0.5f;

    public bool followTargetStatus;
    public bool isCameraShakeInCooldownState;
    public Bounds sceneBounds;
    public Bounds cameraBounds;
    public Transform? targetTransform;

    private ConfigController? _configController;
    private Tween? _sizeTween;

    // A run changes the size at every upgrade: one kept tween plays each change, driving a 0-to-1 progress from
    // the size it found when it started (read at its first step, as a tween of the size itself would) to the end.
    private Tween? _keptSizeTween;
    private (float Duration, Ease Ease) _keptSizeShape;
    private EngineCamera? _sizeTweenCamera;
    private float _sizeProgress;
    private float _sizeFrom;
    private float _sizeTo;
    private bool _sizeFromRead;
    private Action? _sizeTweenEnded;
    private Tween? _moveTween;
    private Tween? _keptMove;
    private Transform? _keptMoveRig;
    private Action? _onMoveDone;
    private Action? _moveDone;
    private Tween? _moveToTargetTween;
    private DelayedCall? _cameraShakeCooldown;
    private float _cameraShakeCooldownSeconds;

    private Transform? RigTransform => cameraRig ?? camera?.Transform;

    public bool IsSizeTweenRunning => _sizeTween is { IsActive: true };

    public bool IsMoveTweenRunning => _moveTween is { IsActive: true } || _moveToTargetTween is { IsActive: true };

    /// <param name="largestCameraSize">The most the run will zoom out to: the camera sizes what it draws for it now.</param>
    public void Initialize(float cameraSize, Transform? targetTransform, Bounds sceneBounds, bool followTargetStatus, float largestCameraSize = 0f)
    {
        _configController = ControllerManager.InstanceOf(Loop)?.ConfigController;
        _moveDone ??= OnMoveDone;
        this.followTargetStatus = false;
        StopCameraShakeCooldown();
        StopChangeCameraSizeTween();
        StopMoveCameraTween();
        StopMoveCameraToTargetTween();
        if (RigTransform is { } rig)
        {
            KeptMove(rig);
        }

        this.targetTransform = null;
        this.sceneBounds = default;
        cameraBounds = default;
        PrepareCameraShake();
        this.sceneBounds = sceneBounds;
        this.targetTransform = targetTransform;
        if (camera is not null)
        {
            camera.LargestOrthographicSize = largestCameraSize;
        }

        SetCameraSize(cameraSize);
        this.followTargetStatus = followTargetStatus;
    }

    /// <summary>The configuration controller taken at <see cref="Initialize"/>.</summary>
    public ConfigController? ConfigController => _configController;

    public void SetCameraSize(float size)
    {
        if (camera is null)
        {
            return;
        }

        camera.OrthographicSize = size;
        UpdateCameraBounds();
    }

    public void SetSceneBounds(Bounds bounds) => sceneBounds = bounds;

    public void SetTargetTransform(Transform? transform) => targetTransform = transform;

    public void SetFollowTargetStatus(bool status) => followTargetStatus = status;

    /// <summary>Where the follow logic wants the camera: the target clamped into the camera bounds (unclamped when they are unset).</summary>
    public Vector3 GetCalculatedCameraPosition()
    {
        if (!targetTransform.IsAliveTransform())
        {
            return Vector3.Zero;
        }

        var target = targetTransform!.Position;
        var size = cameraBounds.Size;
        if (size.X < 0f || size.Y < 0f || size.Z < 0f)
        {
            return new Vector3(target.X, target.Y, 0f);
        }

        var c = cameraBounds.Center;
        var e = cameraBounds.Extents;
        return new Vector3(Math.Clamp(target.X, c.X - e.X, c.X + e.X), Math.Clamp(target.Y, c.Y - e.Y, c.Y + e.Y), 0f);
    }

    public void StartChangeCameraSizeTween(float size, float duration, Ease ease)
    {
        StopChangeCameraSizeTween();
        if (camera is null)
        {
            return;
        }

        _sizeTweenCamera = camera;
        _sizeTo = size;
        _sizeFromRead = false;
        _sizeProgress = 0f;
        if (_keptSizeTween is { IsActive: true } kept && _keptSizeShape == (duration, ease))
        {
            kept.Replay();
        }
        else
        {
            MakeSizeTween(duration, ease);
        }

        _sizeTween = _keptSizeTween;
    }

    /// <summary>Makes, paused, the kept size tween of this length and ease, so that the run's first size change makes none.</summary>
    public void WarmSizeTween(float duration, Ease ease)
    {
        if (_keptSizeTween is { IsActive: true } && _keptSizeShape == (duration, ease))
        {
            return;
        }

        if (_sizeTween is not null)
        {
            return; // a change of another shape is running; the next change makes its own
        }

        MakeSizeTween(duration, ease).Pause();
    }

    private Tween MakeSizeTween(float duration, Ease ease)
    {
        _keptSizeTween?.Kill();
        _keptSizeShape = (duration, ease);
        return _keptSizeTween = Loop.Tweens()
            .To(this, static rig => ((ZarvoGameplayCameraController)rig)._sizeProgress, static (rig, p) => ((ZarvoGameplayCameraController)rig).ApplySizeProgress(p), 1f, duration)
            .SetEase(ease)
            .SetTarget(this)
            .SetAutoKill(false)
            .OnComplete(_sizeTweenEnded ??= () => _sizeTween = null);
    }

    // The same lerp a tween of the size gives: the end itself at 1.
    private void ApplySizeProgress(float progress)
    {
        _sizeProgress = progress;
        if (!_sizeFromRead)
        {
            _sizeFrom = _sizeTweenCamera!.OrthographicSize;
            _sizeFromRead = true;
        }

        SetCameraSize(progress == 1f ? _sizeTo : _sizeFrom + ((_sizeTo - _sizeFrom) * progress));
    }

    public void StartMoveCameraTween(Vector3 position, float duration, Ease ease, Action? onComplete)
    {
        StopMoveCameraTween();
        var rig = RigTransform;
        if (rig is null)
        {
            return;
        }

        // No closures: the kept tween reads the rig itself, and its end the callback of the move in progress.
        _onMoveDone = onComplete;
        var move = KeptMove(rig).SetEase(ease);
        if (!move.ReplayTo(position, duration))
        {
            _keptMove = null;
            move = KeptMove(rig).SetEase(ease);
            move.ReplayTo(position, duration);
        }

        _moveTween = move;
    }

    // One move tween per rig, kept (no auto-kill) and sent to each new point; made paused while the run loads.
    private Tween KeptMove(Transform rig)
    {
        if (_keptMove is { IsActive: true } kept && _keptMoveRig == rig)
        {
            return kept;
        }

        _keptMove?.Kill();
        _keptMoveRig = rig;
        _keptMove = rig.TweenMove(rig.Position, 0f).SetTarget(this).SetAutoKill(false).OnComplete(_moveDone ??= OnMoveDone);
        _keptMove.Pause();
        return _keptMove;
    }

    private void OnMoveDone()
    {
        _moveTween = null;
        var onMoveDone = _onMoveDone;
        _onMoveDone = null;
        onMoveDone?.Invoke();
    }

    public void StartMoveCameraToTargetTransformPositionTween(float duration, Ease ease, Action? onComplete)
    {
        var rig = RigTransform;
        if (!targetTransform.IsAliveTransform() || rig is null)
        {
            return;
        }

        StopMoveCameraToTargetTween();
        var offset = rig.Position - GetCalculatedCameraPosition();
        _moveToTargetTween = Loop.Tweens()
            .To(() => offset, v =>
            {
                offset = v;
                rig.Position = GetCalculatedCameraPosition() + v;
            }, Vector3.Zero, duration)
            .SetEase(ease)
            .SetTarget(this)
            .OnComplete(() =>
            {
                _moveToTargetTween = null;
                onComplete?.Invoke();
            });
    }

    /// <summary>Shakes unless a shake started less than the cooldown ago (a request in the cooldown is dropped).</summary>
    public void ShakeCamera()
    {
        if (isCameraShakeInCooldownState)
        {
            return;
        }

        cameraShake?.Shake(ShakeDuration, ShakeStrength, ShakeVibrato, ShakeRandomness, -1f, false, ShakeSmoothness, true);
        StartCameraShakeCooldown();
    }

    /// <summary>Stops the size change where it is; the kept tween waits, paused, for the next change.</summary>
    public void StopChangeCameraSizeTween()
    {
        _sizeTween?.Pause();
        _sizeTween = null;
    }

    public void StopMoveCameraTween()
    {
        _moveTween?.Pause();
        _moveTween = null;
        _onMoveDone = null;
    }

    public void StopMoveCameraToTargetTween()
    {
        _moveToTargetTween?.Kill();
        _moveToTargetTween = null;
    }

    public void StopCameraShakeCooldown()
    {
        _cameraShakeCooldown?.Stop();
        isCameraShakeInCooldownState = false;
    }

    protected override void Update()
    {
        if (!followTargetStatus || !targetTransform.IsAliveTransform() || IsMoveTweenRunning)
        {
            return;
        }

        var rig = RigTransform;
        if (rig is not null)
        {
            rig.Position = GetCalculatedCameraPosition();
        }
    }

    protected override void OnDestroy()
    {
        StopChangeCameraSizeTween();
        _keptSizeTween?.Kill();
        _keptSizeTween = null;
        StopMoveCameraTween();
        StopMoveCameraToTargetTween();
        StopCameraShakeCooldown();
    }

    private void UpdateCameraBounds()
    {
        var size = sceneBounds.Size;
        if (size.X < 0f || size.Y < 0f || size.Z < 0f || camera is null)
        {
            cameraBounds = UnsetBounds;
            return;
        }

        var half = new Vector2(camera.OrthographicSize * camera.Aspect, camera.OrthographicSize);
        var c = sceneBounds.Center;
        var e = sceneBounds.Extents;
        var min = new Vector2(c.X - e.X + half.X, c.Y - e.Y + half.Y);
        var max = new Vector2(c.X + e.X - half.X, c.Y + e.Y - half.Y);
        cameraBounds = new Bounds(new Vector3((min + max) * 0.5f, 0f), new Vector3((max - min) * 0.5f, 0f));
    }

    // The shake and its cooldown are made for the run, so a shake in play allocates nothing; the cooldown keeps the
    // length it had when the run started.
    private void PrepareCameraShake()
    {
        _cameraShakeCooldown ??= new DelayedCall(this, EndCameraShakeCooldown);
        _cameraShakeCooldownSeconds = cameraShakeCooldownSeconds;
        _cameraShakeCooldown.Prepare(_cameraShakeCooldownSeconds);
        cameraShake?.Prepare(ShakeDuration, ShakeStrength, ShakeVibrato, ShakeRandomness, true);
    }

    private void StartCameraShakeCooldown()
    {
        StopCameraShakeCooldown();
        isCameraShakeInCooldownState = true;
        if (_cameraShakeCooldown is null)
        {
            _cameraShakeCooldown = new DelayedCall(this, EndCameraShakeCooldown);
            _cameraShakeCooldownSeconds = cameraShakeCooldownSeconds;
        }

        _cameraShakeCooldown.Start(_cameraShakeCooldownSeconds);
    }

    private void EndCameraShakeCooldown() => isCameraShakeInCooldownState = false;
}
