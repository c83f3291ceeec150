namespace Mirel.Engine.Audio;

/// <summary>
/// What plays the sound: the desktop host's mixer, or nothing (headless). Calls arrive on the main thread at the
/// end of each frame; a backend that can't play (no device, unknown clip) stays silent and never throws.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Length of a clip in seconds, or null when unknown (the system then assumes one second).</summary>
    float? GetClipLength(string clip);

    void Play(int voiceId, string clip, float volume, float pitch, bool loop);

    void Stop(int voiceId);

    void SetVolume(int voiceId, float volume);

    void SetPitch(int voiceId, float pitch);

    void Pause(int voiceId);

    void Resume(int voiceId);
}
