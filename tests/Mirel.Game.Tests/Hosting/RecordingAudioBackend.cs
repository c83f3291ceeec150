using Mirel.Engine.Audio;

namespace Mirel.Game.Tests.Hosting;

/// <summary>An audio backend that plays nothing and keeps every clip it was asked to start, in order, with its volume.</summary>
internal sealed class RecordingAudioBackend : IAudioBackend
{
    public List<string> Played { get; } = [];

    public List<float> Volumes { get; } = [];

    public float? GetClipLength(string clip) => 10f;

    public void Play(int voiceId, string clip, float volume, float pitch, bool loop)
    {
        Played.Add(clip);
        Volumes.Add(volume);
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
