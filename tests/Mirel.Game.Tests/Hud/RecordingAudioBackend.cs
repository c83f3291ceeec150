using Mirel.Engine.Audio;
using Mirel.Engine.Core;

namespace Mirel.Game.Tests.Hud;

/// <summary>An audio backend that keeps every clip started, with its volume; clips last a second.</summary>
internal sealed class RecordingAudioBackend : IAudioBackend
{
    public List<(string Clip, float Volume)> Played { get; } = [];

    /// <summary>Puts a new recorder on the loop's audio system.</summary>
    public static RecordingAudioBackend On(GameLoop loop)
    {
        var backend = new RecordingAudioBackend();
        loop.GetSystem<AudioSystem>()!.Backend = backend;
        return backend;
    }

    public int Count(string clip) => Played.Count(p => p.Clip == clip);

    public float? GetClipLength(string clip) => 1f;

    public void Play(int voiceId, string clip, float volume, float pitch, bool loop) => Played.Add((clip, volume));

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
