/*
 * Stands in for a mixer without making sound: the playback calls have empty bodies, and the only
 * state is a case-sensitive map of clip lengths.
 */
namespace Mirel.Engine.Audio;

/// <summary>Plays nothing; clips have the lengths registered here (one second by default).</summary>
public sealed class NullAudioBackend : IAudioBackend
{
    private readonly Dictionary<string, float> _lengths = new(StringComparer.Ordinal);

    public void SetClipLength(string clip, float seconds) => _lengths[clip] = seconds;

    /// <summary>
    /// An unregistered clip gives null, not a number; the one-second default is the caller's.
    /// </summary>
    public float? GetClipLength(string clip) => _lengths.TryGetValue(clip, out var s) ? s : null;

    public void Play(int voiceId, string clip, float volume, float pitch, bool loop)
    {
    }

    public void Stop(int voiceId)
    {
    }

    public void SetVolume(int voiceId, float volume)
    {
    }

    public void SetPitch(int voiceId, float pitch)
    {
    }

    public void Pause(int voiceId)
    {
    }

    public void Resume(int voiceId)
    {
    }
}
