/*
 * Tracks each sound from request to end and drives an IAudioBackend from it. Play requests only
 * add a Voice to the list; the backend first hears of it in a later Render, once its delay has
 * passed and nothing pauses it. Render also carries over pauses and changes of volume or pitch,
 * and ends voices whose source is gone or whose clip has run out. Stop requests reach the backend
 * at once. Finished Voice objects go to a spare stack and are used again under a new id.
 */
using Mirel.Engine.Core;

namespace Mirel.Engine.Audio;

/// <summary>
/// Keeps the voices the sources started and hands them to the backend at the end of each frame (it runs in the
/// render phase and draws nothing). Voices count real time, so sound goes on while the game is paused.
/// </summary>
public sealed class AudioSystem : IRenderSystem
{
    private readonly GameLoop _loop;
    private readonly List<Voice> _voices = new();
    private readonly Stack<Voice> _spareVoices = new();
    /// <summary>
    /// Ids come from a counter and not from the reused Voice objects, so a source still holding the
    /// id of an ended voice does not stop somebody else's sound.
    /// </summary>
    private int _nextVoiceId;

    public AudioSystem(GameLoop loop, IAudioBackend? backend = null)
    {
        _loop = loop;
        Backend = backend ?? new NullAudioBackend();
        Mixer.Changed += () => _volumesDirty = true;
    }

    /// <summary>
    /// Set by a mixer change and cleared at the end of Render, so several changes between frames
    /// cost one update per voice.
    /// </summary>
    private bool _volumesDirty;

    public IAudioBackend Backend { get; set; }

    public AudioMixer Mixer { get; } = new();

    /// <summary>Pauses every voice (the phone engine's global listener pause).</summary>
    public bool Paused { get; set; }

    /// <summary>
    /// The value of Paused that the last Render saw.
    /// </summary>
    private bool _appliedPause;

    /// <summary>
    /// Includes voices still waiting for their delay.
    /// </summary>
    public int ActiveVoiceCount => _voices.Count;

    /// <summary>Voices made ahead for <paramref name="count"/> sounds at once, so starting them builds nothing.</summary>
    public void EnsureVoices(int count)
    {
        _voices.EnsureCapacity(count);
        _spareVoices.EnsureCapacity(count);
        // Voices in use count too: with 3 active and 2 spare, a count of 10 makes 5 more.
        for (var made = _voices.Count + _spareVoices.Count; made < count; made++)
        {
            _spareVoices.Push(new Voice());
        }
    }

    /// <summary>Clip names of the voices playing now, for tests and diagnostics.</summary>
    public void GetPlayingClips(List<string> results)
    {
        // Adds to the list without clearing it. Delayed voices that have not started are left out,
        // paused ones are not.
        foreach (var v in _voices)
        {
            if (v.Started)
            {
                results.Add(v.Clip);
            }
        }
    }

    internal void PlayMain(AudioSource source, string clip, float delay)
    {
        // Replaces only the source's main voice; its one-shots play on.
        StopVoice(source.VoiceId);
        source.VoiceId = Add(source, clip, 1f, delay, source.Looping, main: true);
    }

    internal void PlayOneShot(AudioSource source, string clip, float volumeScale) =>
        Add(source, clip, Math.Clamp(volumeScale, 0f, 1f), 0f, loop: false, main: false);

    internal void StopSource(AudioSource source)
    {
        for (var i = _voices.Count - 1; i >= 0; i--)
        {
            if (_voices[i].Source == source)
            {
                RemoveAt(i);
            }
        }

        source.VoiceId = 0;
    }

    /// <summary>
    /// True from the moment of the request, even during a delay or a pause. One-shots do not count.
    /// </summary>
    internal bool IsPlaying(AudioSource source)
    {
        foreach (var v in _voices)
        {
            if (v.Source == source && v.Main)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Only marks the voices; the next Render that finds them started sends the new values.
    /// </summary>
    internal void Refresh(AudioSource source)
    {
        foreach (var v in _voices)
        {
            if (v.Source == source)
            {
                v.Dirty = true;
            }
        }
    }

    private int Add(AudioSource source, string clip, float scale, float delay, bool loop, bool main)
    {
        var now = _loop.Time.UnscaledTimeAsDouble;
        // A clip of unknown length counts as one second, which decides when a voice that doesn't
        // loop is ended.
        var length = Backend.GetClipLength(clip) ?? 1f;
        var voice = _spareVoices.TryPop(out var spare) ? spare : new Voice();
        voice.Start(++_nextVoiceId, source, clip, scale, loop, main, now + delay, length);
        _voices.Add(voice);
        return voice.Id;
    }

    private void StopVoice(int id)
    {
        if (id == 0)
        {
            return;
        }

        // Walks backwards because RemoveAt shifts the later voices down.
        for (var i = _voices.Count - 1; i >= 0; i--)
        {
            if (_voices[i].Id == id)
            {
                RemoveAt(i);
            }
        }
    }

    private void RemoveAt(int i)
    {
        Stop(_voices[i]);
        _voices.RemoveAt(i);
    }

    // Tells the backend and takes the voice back for a later sound.
    private void Stop(Voice v)
    {
        // The backend knows nothing of a voice that has not started.
        if (v.Started)
        {
            Backend.Stop(v.Id);
        }

        // Drops the reference so that a spare voice doesn't keep its source in memory. The caller
        // must also take the voice out of _voices, as the next Add may hand it out again.
        v.Source = null!;
        _spareVoices.Push(v);
    }

    /// <summary>
    /// Source volume 0.5, one-shot scale 0.5 and a group at -20 dB (gain 0.1) give 0.025.
    /// </summary>
    private float VolumeOf(Voice v) =>
        v.Source.Mute || !v.Source.Alive ? 0f : v.Source.Volume * v.Scale * Mixer.GetLinearGain(v.Source.OutputGroup);

    bool IRenderSystem.AddsDrawCommands => false;

    void IRenderSystem.Render(Rendering.RenderList list)
    {
        var now = _loop.Time.UnscaledTimeAsDouble;
        var pauseChanged = _appliedPause != Paused;
        _appliedPause = Paused;
        var ended = false;
        for (var i = _voices.Count - 1; i >= 0; i--)
        {
            var v = _voices[i];
            // Ends looping and waiting voices too, and comes first because the steps below read
            // the source.
            if (!v.Source.Alive)
            {
                Stop(v);
                // Leaves a hole instead of removing, so the indexes stay valid during the loop;
                // RemoveAll closes the holes afterwards.
                _voices[i] = null!;
                ended = true;
                continue;
            }

            var paused = Paused || v.Source.IsPaused;
            if (!v.Started)
            {
                if (paused || now < v.StartAt)
                {
                    if (paused)
                    {
                        // Moves the start along with the clock, so a pause doesn't use up the
                        // delay: with 2 seconds left, 2 seconds remain after it.
                        v.StartAt += _loop.Time.UnscaledDeltaTime;
                    }

                    continue;
                }

                v.Started = true;
                v.PlayedSeconds = 0;
                Backend.Play(v.Id, v.Clip, VolumeOf(v), v.Source.Pitch, v.Loop);
                continue;
            }

            // The global and the source's own pause are merged in paused, so a voice resumes only
            // when both are off, and the backend is told only when the voice's state really
            // changes.
            if (paused != v.Paused || pauseChanged)
            {
                if (paused && !v.Paused)
                {
                    Backend.Pause(v.Id);
                }
                else if (!paused && v.Paused)
                {
                    Backend.Resume(v.Id);
                }

                v.Paused = paused;
            }

            if (v.Dirty || _volumesDirty)
            {
                v.Dirty = false;
                Backend.SetVolume(v.Id, VolumeOf(v));
                Backend.SetPitch(v.Id, v.Source.Pitch);
            }

            if (!v.Paused)
            {
                // The end is worked out from time and pitch, without asking the backend: a 3
                // second clip at pitch 2 ends after 1.5 seconds. At pitch 0 the count stands still
                // and the voice stays.
                v.PlayedSeconds += _loop.Time.UnscaledDeltaTime * Math.Abs(v.Source.Pitch);
                if (!v.Loop && v.PlayedSeconds >= v.Length)
                {
                    Stop(v);
                    _voices[i] = null!;
                    ended = true;
                }
            }
        }

        // Ended voices leave in one pass, the others keeping their order.
        if (ended)
        {
            _voices.RemoveAll(static v => v is null);
        }

        _volumesDirty = false;
    }

    private sealed class Voice
    {
        public int Id { get; private set; }

        public AudioSource Source { get; set; } = null!;

        public string Clip { get; private set; } = string.Empty;

        public float Scale { get; private set; }

        public bool Loop { get; private set; }

        public bool Main { get; private set; }

        public double StartAt { get; set; }

        public float Length { get; private set; }

        public bool Started { get; set; }

        public bool Paused { get; set; }

        public bool Dirty { get; set; }

        public double PlayedSeconds { get; set; }

        /// <summary>
        /// Sets the whole state anew, because the object may still hold the flags and played time
        /// of an earlier sound.
        /// </summary>
        public void Start(int id, AudioSource source, string clip, float scale, bool loop, bool main, double startAt, float length)
        {
            (Id, Source, Clip, Scale, Loop, Main, StartAt, Length) = (id, source, clip, scale, loop, main, startAt, length);
            Started = Paused = Dirty = false;
            PlayedSeconds = 0;
        }
    }
}
