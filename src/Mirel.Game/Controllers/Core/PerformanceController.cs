using System.Collections;
using Mirel.Engine.Core;
using Mirel.Engine.Routines;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Toolkit;

namespace Mirel.Game.Controllers.Core;

/// <summary>
/// The device's performance level. Every frame's whole-number rate joins the running average of the current
/// 10 s window; 5 s after start-up, and then after every window, the average decides: on High a window averaging
/// 40 fps or less steps down to Medium, on Medium 20 fps or less to Low; Low is final. Each level reached is stored
/// under "UserPerformanceLevel" (plain store) and is the next launch's starting level.
/// </summary>
public sealed class PerformanceController : Component
{
    public const string UserPerformanceLevelKey = "UserPerformanceLevel";

    private const float StartDelaySeconds = 5f;
    private const float WindowSeconds = 10f;
    private const int CriticalFps = 24;
    private const float HighMinimumAverageFps = 40f;
    private const float MediumMinimumAverageFps = 20f;

    private readonly WaitForSeconds _window = new(WindowSeconds); // a wait holds no state: one serves every window
    private readonly TarnLogController _logController = new(TarnLogLevels.Log, "PerformanceController");

    private int _fpsCount;
    private Routine? _testRoutine;
    private Routine? _resetCounterRoutine;

    /// <summary>Raised with the new level each time the level is lowered.</summary>
    public event Action<PerformanceLevel>? OnPerformanceLevelUpdated;

    public PerformanceLevel CurrentPerformanceLevel { get; private set; } = PerformanceLevel.High;

    /// <summary>Running average of the whole-number frame rate in the current window.</summary>
    public float AvarageFPS { get; private set; }

    /// <summary>Frames of the current window at 24 fps or less.</summary>
    public int CriticalFpsCount { get; private set; }

    /// <summary>Clears the window's counters and forgets both routine handles.</summary>
    public void ResetFpsCount()
    {
        ResetCounters();
        _testRoutine = null;
        _resetCounterRoutine = null;
    }

    /// <summary>Clears the counters every 10 s, for good.</summary>
    public void StartFpsLoggerCoroutine()
    {
        if (_resetCounterRoutine is not null)
        {
            StopCoroutine(_resetCounterRoutine);
        }

        _resetCounterRoutine = StartCoroutine(ResetCountersForever());
    }

    protected override void Start()
    {
        ResetFpsCount();
        var stores = Loop.GetSystem<GameStores>();
        CurrentPerformanceLevel = stores is not null && stores.Plain.HasKey(UserPerformanceLevelKey)
            ? (PerformanceLevel)stores.Plain.GetInt(UserPerformanceLevelKey, (int)PerformanceLevel.High)
            : PerformanceLevel.High;
        _testRoutine = StartCoroutine(TestPerformance(StartDelaySeconds));
        _logController.Log(TarnLogLevels.Warning, "CurrentPerformanceLevel -> " + CurrentPerformanceLevel);
    }

    protected override void Update()
    {
        var frameSeconds = Time.UnscaledDeltaTime;
        if (frameSeconds <= 0f)
        {
            return; // a frame without length has no rate
        }

        var fps = (int)MathF.Round(1f / frameSeconds, MidpointRounding.ToEven);
        AvarageFPS = ((AvarageFPS * _fpsCount) + fps) / (_fpsCount + 1);
        _fpsCount++;
        if (fps <= CriticalFps)
        {
            CriticalFpsCount++;
        }
    }

    protected override void OnDestroy()
    {
        if (_testRoutine is not null)
        {
            StopCoroutine(_testRoutine);
            _testRoutine = null;
        }

        if (_resetCounterRoutine is not null)
        {
            StopCoroutine(_resetCounterRoutine);
            _resetCounterRoutine = null;
        }
    }

    private IEnumerator TestPerformance(float startDelaySeconds)
    {
        yield return new WaitForSeconds(startDelaySeconds);
        while (true)
        {
            ResetCounters();
            yield return _window;
            switch (CurrentPerformanceLevel)
            {
                case PerformanceLevel.High:
                    EvaluateWindow(HighMinimumAverageFps, PerformanceLevel.Medium);
                    break;
                case PerformanceLevel.Medium:
                    EvaluateWindow(MediumMinimumAverageFps, PerformanceLevel.Low);
                    break;
                default:
                    _testRoutine = null;
                    yield break;
            }
        }
    }

    private void EvaluateWindow(float minimumAverageFps, PerformanceLevel lowerLevel)
    {
        if (AvarageFPS > minimumAverageFps)
        {
            StoreLevel(CurrentPerformanceLevel);
            return;
        }

        StoreLevel(lowerLevel);
        CurrentPerformanceLevel = lowerLevel;
        OnPerformanceLevelUpdated.SafeInvoke(lowerLevel);
    }

    private void StoreLevel(PerformanceLevel level)
    {
        var plain = Loop.GetSystem<GameStores>()?.Plain;
        if (plain is not null)
        {
            plain.SetInt(UserPerformanceLevelKey, (int)level);
            plain.Save();
        }
    }

    private IEnumerator ResetCountersForever()
    {
        while (true)
        {
            yield return _window;
            ResetCounters();
        }
    }

    private void ResetCounters()
    {
        AvarageFPS = 0f;
        CriticalFpsCount = 0;
        _fpsCount = 0;
    }
}
