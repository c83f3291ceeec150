/*
 * Keeps two maps: voice ids to playing instances, and clip names to the effects those instances
 * are created from. Play frees whatever held the id, gets the effect through Load, and registers
 * the new instance once it has started; the other voice calls look the id up and do nothing when
 * it is absent. Device work on voices runs inside Guard, which turns an exception into a log line
 * or into lasting silence. An instance that finishes by itself stays registered until its id is
 * stopped or played again.
 */
using Microsoft.Xna.Framework.Audio;
using Mirel.Engine.Audio;

namespace Mirel.Desktop.Audio;

/// <summary>
/// Plays the engine's voices: <c>assets/sounds/NAME.wav</c> when it exists, else a short generated effect.
/// A machine without a working audio device plays silently: the first failure is logged once and every later
/// call does nothing.
/// </summary>
internal sealed class MonoGameAudioBackend : IAudioBackend, IDisposable
{
    private readonly string? _soundsDirectory;
    private readonly Action<string> _log;
    /// <summary>
    /// A null value records a clip whose effect could not be made while audio still worked, so it
    /// is not tried again.
    /// </summary>
    private readonly Dictionary<string, SoundEffect?> _clips = new(StringComparer.Ordinal);
    private readonly Dictionary<int, SoundEffectInstance> _voices = new();
    /// <summary>
    /// Names of exception types already logged by Guard; a repeated failure of the same type adds
    /// no further line.
    /// </summary>
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    /// <summary>
    /// Set only by a successful Play, not by loading a clip, so a failure to generate an effect
    /// before the first sound also silences the backend.
    /// </summary>
    private bool _worked;

    public MonoGameAudioBackend(string? assetsDirectory, Action<string> log)
    {
        _soundsDirectory = assetsDirectory is null ? null : Path.Combine(assetsDirectory, "sounds");
        _log = log;
    }

    /// <summary>True once audio has failed; the backend is then silent.</summary>
    public bool Silent { get; private set; }

    /// <summary>Engine pitch (a speed ratio, 1 = normal) to the device's pitch in octaves, -1..1.</summary>
    public static float ToDevicePitch(float ratio) =>
        float.IsNaN(ratio) || ratio <= 0f ? -1f : Math.Clamp(MathF.Log2(ratio), -1f, 1f);

    /// <summary>
    /// NaN is tested first because Math.Clamp would pass it through.
    /// </summary>
    public static float ToDeviceVolume(float volume) => float.IsNaN(volume) ? 0f : Math.Clamp(volume, 0f, 1f);

    /// <summary>
    /// Without a file the answer is the generated effect's length and needs no device. With one,
    /// the effect is loaded and cached, and the result is null if that fails or audio is silent.
    /// </summary>
    public float? GetClipLength(string clip)
    {
        if (FindFile(clip) is null)
        {
            return ToneSynth.Seconds;
        }

        var effect = Load(clip);
        return effect is null ? null : (float)effect.Duration.TotalSeconds;
    }

    public void Play(int voiceId, string clip, float volume, float pitch, bool loop)
    {
        // Comes before loading, so the old sound ends even when the new clip yields no effect.
        Stop(voiceId);
        var effect = Load(clip);
        if (effect is null)
        {
            return;
        }

        Guard(() =>
        {
            var instance = effect.CreateInstance();
            instance.Volume = ToDeviceVolume(volume);
            // A ratio of 2 becomes 1, 0.5 becomes -1, and 4 is clamped to 1.
            instance.Pitch = ToDevicePitch(pitch);
            instance.IsLooped = loop;
            instance.Play();
            _voices[voiceId] = instance;
            _worked = true;
        });
    }

    public void Stop(int voiceId)
    {
        if (_voices.Remove(voiceId, out var instance))
        {
            Guard(() =>
            {
                instance.Stop();
                instance.Dispose();
            });
        }
    }

    public void SetVolume(int voiceId, float volume) => With(voiceId, i => i.Volume = ToDeviceVolume(volume));

    public void SetPitch(int voiceId, float pitch) => With(voiceId, i => i.Pitch = ToDevicePitch(pitch));

    public void Pause(int voiceId) => With(voiceId, i => i.Pause());

    public void Resume(int voiceId) => With(voiceId, i => i.Resume());

    public void Dispose()
    {
        // Stop removes entries from the map, so the loop walks a copy of the ids.
        foreach (var id in _voices.Keys.ToList())
        {
            Stop(id);
        }

        // Effects go after the voices, since the instances were created from them.
        foreach (var effect in _clips.Values)
        {
            effect?.Dispose();
        }

        _clips.Clear();
    }

    private string? FindFile(string clip)
    {
        // Keeps the lookup under the sounds folder: "ui/click" passes, while "../click" and
        // "ui//click" count as having no file.
        if (_soundsDirectory is null || string.IsNullOrEmpty(clip) || Path.IsPathRooted(clip) || clip.Split('/', '\\').Any(p => p is "" or "." or ".."))
        {
            return null;
        }

        var path = Path.Combine(_soundsDirectory, clip + ".wav");
        return File.Exists(path) ? path : null;
    }

    private SoundEffect? Load(string clip)
    {
        if (Silent || string.IsNullOrEmpty(clip))
        {
            return null;
        }

        if (_clips.TryGetValue(clip, out var cached))
        {
            return cached;
        }

        SoundEffect? effect = null;
        var path = FindFile(clip);
        if (path is not null)
        {
            try
            {
                using var stream = File.OpenRead(path);
                effect = SoundEffect.FromStream(stream);
            }
            catch (Exception e) when (e is not NoAudioHardwareException)
            {
                // The effect stays null here, so the generated one below takes its place and is
                // cached under the same name.
                _log($"Sound '{clip}': {path} could not be read ({e.Message}); playing a generated effect.");
            }
            catch (NoAudioHardwareException e)
            {
                GoSilent(e);
                return null;
            }
        }

        if (effect is null)
        {
            // If this throws, Guard handles it and the effect remains null.
            Guard(() => effect = new SoundEffect(ToneSynth.Generate(clip), ToneSynth.SampleRate, AudioChannels.Mono));
        }

        if (!Silent)
        {
            _clips[clip] = effect;
        }

        return effect;
    }

    private void With(int voiceId, Action<SoundEffectInstance> action)
    {
        if (_voices.TryGetValue(voiceId, out var instance))
        {
            Guard(() => action(instance));
        }
    }

    private void Guard(Action action)
    {
        if (Silent)
        {
            return;
        }

        try
        {
            action();
        }
        catch (Exception e)
        {
            // Failing before anything played means no usable device; later failures (a voice limit) skip one sound.
            if (!_worked || e is NoAudioHardwareException)
            {
                GoSilent(e);
            }
            else if (_reported.Add(e.GetType().Name))
            {
                _log($"Audio: {e.GetType().Name}: {e.Message}");
            }
        }
    }

    private void GoSilent(Exception e)
    {
        if (Silent)
        {
            return;
        }

        Silent = true;
        _log($"Audio is off: {e.GetType().Name}: {e.Message}");
        // Forgetting the voices makes later calls find no instance; the loaded clips stay for
        // Dispose to release.
        _voices.Clear();
    }
}
