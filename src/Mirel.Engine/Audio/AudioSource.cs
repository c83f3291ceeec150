using Mirel.Engine.Core;

namespace Mirel.Engine.Audio;

/// <summary>Plays clips by name through the loop's <see cref="AudioSystem"/>, routed to a mixer group.</summary>
public sealed class AudioSource : Component
{
    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _mute;

    internal int VoiceId { get; set; }

    public string? Clip { get; set; }

    /// <summary>Repeats the main clip until stopped.</summary>
    public bool Looping { get; set; }

    public bool PlayOnAwake { get; set; }

    /// <summary>Mixer group name ("Master" when null or unknown).</summary>
    public string? OutputGroup { get; set; }

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            System?.Refresh(this);
        }
    }

    public float Pitch
    {
        get => _pitch;
        set
        {
            _pitch = value;
            System?.Refresh(this);
        }
    }

    public bool Mute
    {
        get => _mute;
        set
        {
            _mute = value;
            System?.Refresh(this);
        }
    }

    public bool IsPlaying => System?.IsPlaying(this) ?? false;

    public bool IsPaused { get; internal set; }

    private AudioSystem? System => GameObject?.Loop.GetSystem<AudioSystem>();

    public void Play() => PlayDelayed(0f);

    /// <summary>Plays <see cref="Clip"/> after <paramref name="delaySeconds"/> real seconds.</summary>
    public void PlayDelayed(float delaySeconds)
    {
        if (!IsActiveAndEnabled || string.IsNullOrEmpty(Clip))
        {
            return;
        }

        System?.PlayMain(this, Clip, Math.Max(0f, delaySeconds));
    }

    /// <summary>Plays a clip once on top of whatever this source plays.</summary>
    public void PlayOneShot(string clip, float volumeScale = 1f)
    {
        if (!IsActiveAndEnabled || string.IsNullOrEmpty(clip))
        {
            return;
        }

        System?.PlayOneShot(this, clip, volumeScale);
    }

    public void Stop() => System?.StopSource(this);

    public void Pause()
    {
        IsPaused = true;
        System?.Refresh(this);
    }

    public void UnPause()
    {
        IsPaused = false;
        System?.Refresh(this);
    }

    protected override void OnEnable()
    {
        if (PlayOnAwake)
        {
            Play();
        }
    }

    protected override void OnDisable() => Stop();
}
