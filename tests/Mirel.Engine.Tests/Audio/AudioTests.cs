/*
 * Drives the audio system through a headless loop with 0.1 s frames and checks the calls that
 * reach a recording backend. A test creates sources, steps the host and compares the recorded
 * strings, so both the calls and their order matter. Time moves only through Step, which makes
 * delays and clip lengths countable in frames. The last test checks the decibel conversion on its
 * own.
 */
using Mirel.Engine.Audio;
using Mirel.Engine.Hosting;
using Mirel.Engine.Rendering;

namespace Mirel.Engine.Tests.Audio;

public sealed class AudioTests
{
    /// <summary>
    /// Stands in for a sound device: it writes calls down as text, volumes to two decimals. Pitch
    /// changes leave no entry, so the exact lists below hold whether or not pitch is sent.
    /// </summary>
    private sealed class RecordingBackend : IAudioBackend
    {
        public List<string> Calls { get; } = new();

        /// <summary>
        /// Clips other than "long" last 0.5 s, which is five frames; the step counts below rely on
        /// it.
        /// </summary>
        public float? GetClipLength(string clip) => clip == "long" ? 10f : 0.5f;

        public void Play(int voiceId, string clip, float volume, float pitch, bool loop) => Calls.Add($"play {clip} {volume:0.00}");

        public void Stop(int voiceId) => Calls.Add("stop");

        public void SetVolume(int voiceId, float volume) => Calls.Add($"vol {volume:0.00}");

        public void SetPitch(int voiceId, float pitch)
        {
        }

        public void Pause(int voiceId) => Calls.Add("pause");

        public void Resume(int voiceId) => Calls.Add("resume");
    }

    [Fact]
    public void VoicesPlayDelayedEndAfterTheirLengthAndFollowTheMixer()
    {
        using var host = new HeadlessHost(0.1f);
        var backend = new RecordingBackend();
        var audio = host.Loop.AddSystem(new AudioSystem(host.Loop, backend));
        audio.Mixer.AddGroup("SFX");
        audio.Mixer.ExposeVolume("SFXVolume", "SFX");
        var source = host.Loop.CreateObject("s").AddComponent<AudioSource>();
        source.OutputGroup = "SFX";
        source.Clip = "hit";
        source.PlayDelayed(0.15f);
        // The 0.15 s delay is not over after one frame (0.1 s) but is after the second (0.2 s).
        host.Step();
        Assert.Empty(backend.Calls);
        host.Step();
        Assert.Equal(new[] { "play hit 1.00" }, backend.Calls);
        Assert.True(source.IsPlaying);

        Assert.True(audio.Mixer.SetFloat("SFXVolume", -80f));
        // The mixer change reaches a voice that is already playing at the next step, as a volume
        // call and not a new play.
        host.Step();
        Assert.Equal("vol 0.00", backend.Calls[^1]);
        // The clip began on the second frame, so by now six frames, 0.6 s, have passed and its 0.5
        // s are over.
        host.Step(5);
        Assert.False(source.IsPlaying);
        Assert.Equal(0, audio.ActiveVoiceCount);
        Assert.False(audio.Mixer.SetFloat("Unknown", 0f));
    }

    [Fact]
    public void ALoopThatDrawsNothingBuildsNoCommandsButPlaysItsSounds()
    {
        using var host = new HeadlessHost(0.1f);
        var backend = new RecordingBackend();
        host.Loop.AddSystem(new AudioSystem(host.Loop, backend));
        host.Loop.WorldRender();
        host.Loop.CreateObject("sprite").AddComponent<SpriteRenderer>().Sprite = "enemy";
        var source = host.Loop.CreateObject("s").AddComponent<AudioSource>();
        source.Clip = "hit";
        host.Loop.DrawsFrames = false;

        source.Play();
        host.Step();
        Assert.Equal(0, host.Loop.RenderList.Count);
        Assert.Equal(new[] { "play hit 1.00" }, backend.Calls);
        host.Step(10);
        Assert.Equal("stop", backend.Calls[^1]);

        // The same sprite appears once drawing is on, so the empty list above came from the flag
        // and not from a missing renderer.
        host.Loop.DrawsFrames = true;
        host.Step();
        Assert.Equal("enemy", host.Loop.RenderList[0].Sprite);
    }

    [Fact]
    public void GlobalPauseHoldsVoicesAndStopOnDisable()
    {
        using var host = new HeadlessHost(0.1f);
        var backend = new RecordingBackend();
        var audio = host.Loop.AddSystem(new AudioSystem(host.Loop, backend));
        var source = host.Loop.CreateObject("s").AddComponent<AudioSource>();
        source.Clip = "long";
        source.Play();
        host.Step();
        audio.Paused = true;
        host.Step(3);
        audio.Paused = false;
        host.Step();
        // Three paused frames give a single "pause": the backend hears of the change, not of the
        // state in each frame.
        Assert.Equal(new[] { "play long 1.00", "pause", "resume" }, backend.Calls);
        // Switching the object off stops the voice at once; no step lies between this and the
        // check.
        source.GameObject.SetActive(false);
        Assert.Equal("stop", backend.Calls[^1]);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void EndedVoicesLeaveAndLaterSoundsStartAfresh()
    {
        using var host = new HeadlessHost(0.1f);
        var backend = new RecordingBackend();
        var audio = host.Loop.AddSystem(new AudioSystem(host.Loop, backend));
        var a = host.Loop.CreateObject("a").AddComponent<AudioSource>();
        var b = host.Loop.CreateObject("b").AddComponent<AudioSource>();
        a.PlayOneShot("hit");
        a.PlayOneShot("hit", 0.5f);
        b.Clip = "long";
        b.Play();
        host.Step(8);
        // Within a frame the voices are handled newest first, so the one started last is heard
        // first. After 0.8 s both short clips have ended, while "long" runs on.
        Assert.Equal(new[] { "play long 1.00", "play hit 0.50", "play hit 1.00", "stop", "stop" }, backend.Calls);
        var playing = new List<string>();
        audio.GetPlayingClips(playing);
        Assert.Equal(new[] { "long" }, playing);

        // A new sound waits for its own delay and ends after its own length, behind the voice still playing.
        backend.Calls.Clear();
        a.Clip = "zap";
        a.PlayDelayed(0.25f);
        // Two frames are 0.2 s, still short of the 0.25 s delay; the third reaches 0.3 s and
        // starts the clip.
        host.Step(2);
        Assert.Empty(backend.Calls);
        host.Step();
        Assert.Equal(new[] { "play zap 1.00" }, backend.Calls);
        playing.Clear();
        audio.GetPlayingClips(playing);
        Assert.Equal(new[] { "long", "zap" }, playing);
        // Six more frames outlast the 0.5 s clip, and the older voice must survive the removal of
        // the one behind it.
        host.Step(6);
        Assert.Equal(new[] { "play zap 1.00", "stop" }, backend.Calls);
        Assert.False(a.IsPlaying);
        Assert.True(b.IsPlaying);
    }

    /// <summary>
    /// A gain is 10 to the power of dB / 20, so -6.0206 gives 0.5. The comparison is to three
    /// decimals, so for -80 both an exact 0 and 0.0001 would pass.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-6.0206f, 0.5f)]
    [InlineData(-80f, 0f)]
    public void DecibelConversion(float db, float linear) => Assert.Equal(linear, AudioMixer.DecibelsToLinear(db), 3);
}
