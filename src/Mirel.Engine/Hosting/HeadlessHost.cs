using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Input;
using Mirel.Engine.Platform;
using Mirel.Engine.Timing;

namespace Mirel.Engine.Hosting;

/// <summary>
/// Runs the frame loop on the calling thread with a fixed frame length: no window, no sleeps, no threads.
/// Every test and benchmark drives the engine through it.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    /// <param name="standardSystems">Registers tweens, physics, world render, UI and (silent) audio, as the window does.</param>
    public HeadlessHost(float frameSeconds = 1f / 60f, ManualClock? clock = null, Vector2? screenSize = null, bool standardSystems = false)
    {
        if (frameSeconds <= 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(frameSeconds));
        }

        FrameSeconds = frameSeconds;
        Clock = clock ?? new ManualClock();
        Loop = new GameLoop(Clock);
        var screen = screenSize ?? new Vector2(1080, 1920);
        Loop.ScreenSize = screen;
        Loop.SetService(new PlatformFacts
        {
            ScreenWidth = (int)screen.X,
            ScreenHeight = (int)screen.Y,
            SafeArea = new PixelRect(0, 0, (int)screen.X, (int)screen.Y),
        });
        if (standardSystems)
        {
            StandardSystems.Install(Loop);
        }
    }

    /// <summary>A host with every standard engine system registered.</summary>
    public static HeadlessHost WithStandardSystems(float frameSeconds = 1f / 60f, ManualClock? clock = null) =>
        new(frameSeconds, clock, null, standardSystems: true);

    public GameLoop Loop { get; }

    public ManualClock Clock { get; }

    public float FrameSeconds { get; set; }

    public InputSystem Input => Loop.Input;

    /// <summary>Real seconds a frame waits for background work (password hashing and the like) or for an answer in
    /// flight before it counts as a hang.</summary>
    public const double BackgroundWorkHangGuardSeconds = 120;

    /// <summary>Runs <paramref name="frames"/> frames. Background work started earlier, and requests and probes in
    /// flight, post their answers first, so a test sees them within a frame however busy the machine is.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            var guard = TimeSpan.FromSeconds(BackgroundWorkHangGuardSeconds);
            if (!Loop.MainThread.WaitForBackgroundWork(guard))
            {
                throw new TimeoutException("Background work did not finish: it hangs.");
            }

            if (!Loop.MainThread.WaitForAwaitedPosts(guard))
            {
                throw new TimeoutException("A request or probe in flight was never answered: it hangs.");
            }

            Clock.Advance(FrameSeconds);
            Loop.RunFrame();
        }
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of real time have passed.</summary>
    public void RunSeconds(float seconds) => Step((int)Math.Ceiling((seconds / FrameSeconds) - 1e-6));

    /// <summary>Runs frames until the condition holds (checked after each frame); false if the cap was hit first.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 10_000)
    {
        ArgumentNullException.ThrowIfNull(condition);
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            Step();
        }

        return condition();
    }

    /// <summary>Presses and releases a pointer at a screen position (origin bottom-left), over two frames.</summary>
    public void Tap(Vector2 screenPosition, int pointerId = 0)
    {
        Input.PointerDown(pointerId, screenPosition);
        Step();
        Input.PointerUp(pointerId, screenPosition);
        Step();
    }

    /// <summary>Presses and releases a key (the back key is <see cref="KeyCode.Escape"/>).</summary>
    public void PressKey(KeyCode key)
    {
        Input.KeyPress(key);
        Step();
        Step();
    }

    /// <summary>An active object by name or path.</summary>
    public GameObject? Find(string nameOrPath) => Loop.Find(nameOrPath);

    public GameObject Require(string nameOrPath) =>
        Find(nameOrPath) ?? throw new InvalidOperationException($"No active object '{nameOrPath}'.");

    public void Dispose() => Loop.Quit();
}
