namespace Mirel.Engine.Platform;

/// <summary>
/// The application-wide settings the game asks of its host: whether to keep running in the background, the
/// frame rate to aim for, when the screen may sleep and the resolution to render at. The game sets them (it
/// registers one instance as a loop service); hosts read them and apply what their platform supports.
/// <see cref="Changed"/> is raised after every change. Main thread only.
/// </summary>
public sealed class ApplicationSettings
{
    /// <summary><see cref="TargetFrameRate"/>: the platform's own default.</summary>
    public const int PlatformDefaultFrameRate = -1;

    /// <summary><see cref="SleepTimeout"/>: the screen never dims or sleeps.</summary>
    public const int NeverSleep = -1;

    /// <summary><see cref="SleepTimeout"/>: the device's own setting.</summary>
    public const int SystemSetting = -2;

    private bool _runInBackground = true;
    private int _targetFrameRate = PlatformDefaultFrameRate;
    private int _sleepTimeout = SystemSetting;
    private int _asyncUploadTimeSlice = 2;

    /// <summary>Raised after any setting changed.</summary>
    public event Action? Changed;

    /// <summary>Keep running frames while the window is not in the foreground.</summary>
    public bool RunInBackground
    {
        get => _runInBackground;
        set => Set(ref _runInBackground, value);
    }

    /// <summary>Frames per second to aim for; <see cref="PlatformDefaultFrameRate"/> for the platform's default.</summary>
    public int TargetFrameRate
    {
        get => _targetFrameRate;
        set
        {
            if (value == 0 || value < PlatformDefaultFrameRate)
            {
                throw new ArgumentOutOfRangeException(nameof(value), "A frame rate is positive, or -1 for the platform default.");
            }

            Set(ref _targetFrameRate, value);
        }
    }

    /// <summary>Seconds without input before the screen sleeps, or <see cref="NeverSleep"/> / <see cref="SystemSetting"/>.</summary>
    public int SleepTimeout
    {
        get => _sleepTimeout;
        set
        {
            if (value < SystemSetting)
            {
                throw new ArgumentOutOfRangeException(nameof(value), "A sleep time-out is seconds, -1 (never) or -2 (system).");
            }

            Set(ref _sleepTimeout, value);
        }
    }

    /// <summary>Milliseconds per frame the host may spend uploading loaded textures and meshes.</summary>
    public int AsyncUploadTimeSlice
    {
        get => _asyncUploadTimeSlice;
        set
        {
            if (value <= 0)
            {
                throw new ArgumentOutOfRangeException(nameof(value), "The upload time slice is a positive number of milliseconds.");
            }

            Set(ref _asyncUploadTimeSlice, value);
        }
    }

    /// <summary>True once a render resolution was asked for; until then the screen's own resolution is used.</summary>
    public bool HasRenderResolution => RenderWidth > 0;

    /// <summary>Width in pixels to render at; 0 while none was asked for.</summary>
    public int RenderWidth { get; private set; }

    /// <summary>Height in pixels to render at; 0 while none was asked for.</summary>
    public int RenderHeight { get; private set; }

    public bool FullScreen { get; private set; }

    /// <summary>Asks the host to render at <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    public void SetResolution(int width, int height, bool fullScreen)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(width <= 0 ? nameof(width) : nameof(height), "A resolution is positive.");
        }

        RenderWidth = width;
        RenderHeight = height;
        FullScreen = fullScreen;
        Changed?.Invoke();
    }

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
        {
            return;
        }

        field = value;
        Changed?.Invoke();
    }
}
