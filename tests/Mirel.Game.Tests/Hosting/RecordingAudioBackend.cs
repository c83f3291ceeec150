using Mirel.Engine.Audio;
using Mirel.Engine.Core;

namespace Mirel.Game.Tests.Hosting;

/// <summary>An audio backend that plays nothing and keeps every clip it was asked to start, in order, with its volume.</summary>
internal sealed class RecordingAudioBackend : IAudioBackend
{
    public List<string> Played { get; } = [];

    public List<float> Volumes { get; } = [];

    /// <summary>How long every clip lasts.</summary>
    public float ClipLength { get; init; } = 10f;

    /// <summary>Puts a new recorder on the loop's audio system.</summary>
    public static RecordingAudioBackend On(GameLoop loop)
    {
        var backend = new RecordingAudioBackend();
        loop.GetSystem<AudioSystem>()!.Backend = backend;
        return backend;
    }

    public int Count(string clip) => Played.Count(p => p == clip);

    /// <summary>The volumes the clip was started at, in order.</summary>
    public List<float> VolumesOf(string clip) => [.. Volumes.Where((_, i) => Played[i] == clip)];

    public float? GetClipLength(string clip) => ClipLength;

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
