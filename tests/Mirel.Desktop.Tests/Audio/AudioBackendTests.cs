/*
 * Checks the audio backend's conversions to device ranges and the generated sounds that ToneSynth
 * makes from a clip name. The tests use static methods, or a backend built with null and an empty
 * callback, and play nothing.
 */
using Mirel.Desktop.Audio;

namespace Mirel.Desktop.Tests.Audio;

public class AudioBackendTests
{
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(2f, 1f)]
    [InlineData(0.5f, -1f)]
    [InlineData(1.4142135f, 0.5f)]
    [InlineData(8f, 1f)] // clamped to an octave up
    [InlineData(0.1f, -1f)] // and down
    [InlineData(0f, -1f)]
    [InlineData(-2f, -1f)]
    [InlineData(float.NaN, -1f)]
    public void Pitch_ratios_become_octaves_within_the_device_range(float ratio, float octaves)
    {
        // The expected value is the base-2 logarithm of the ratio, held to -1..1: 1.4142135 is the
        // square root of 2, hence 0.5. Zero, negative and NaN ratios go to the low end.
        Assert.Equal(octaves, MonoGameAudioBackend.ToDevicePitch(ratio), 4);
    }

    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(3f, 1f)]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void Volumes_are_kept_in_range(float volume, float expected)
    {
        Assert.Equal(expected, MonoGameAudioBackend.ToDeviceVolume(volume));
    }

    [Fact]
    public void Generated_effects_are_short_audible_and_stable_per_name()
    {
        var click = ToneSynth.Generate("ui_click");
        // Samples take two bytes each; the cast drops a part sample before doubling, so the length
        // stays even.
        Assert.Equal((int)(ToneSynth.SampleRate * ToneSynth.Seconds) * 2, click.Length);
        Assert.Equal(click, ToneSynth.Generate("ui_click"));
        Assert.NotEqual(click, ToneSynth.Generate("coin_pickup"));
        Assert.InRange(ToneSynth.Frequency("ui_click"), 330f, 1320f);

        var peak = 0;
        for (var i = 0; i < click.Length; i += 2)
        {
            // Widened to int first, because Math.Abs throws on the lowest short.
            peak = Math.Max(peak, Math.Abs((int)BitConverter.ToInt16(click, i)));
        }

        // The loudest sample must reach at least 4095, while the last may be 1638 at most.
        Assert.InRange(peak, short.MaxValue / 8, short.MaxValue);
        var last = BitConverter.ToInt16(click, click.Length - 2);
        Assert.InRange(Math.Abs((int)last), 0, short.MaxValue / 20); // decays instead of clicking off
    }

    [Theory]
    [InlineData("enemy_hit", true)]
    [InlineData("Explosion_big", true)]
    [InlineData("ui_click", false)]
    public void Hits_and_explosions_are_noise(string clip, bool noise)
    {
        Assert.Equal(noise, ToneSynth.IsNoise(clip));
    }

    [Fact]
    public void Clip_lengths_are_known_without_playing()
    {
        using var backend = new MonoGameAudioBackend(null, _ => { });
        Assert.Equal(ToneSynth.Seconds, backend.GetClipLength("anything"));
    }
}
