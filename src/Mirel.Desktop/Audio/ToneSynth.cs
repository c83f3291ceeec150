using Mirel.Desktop.Graphics;

namespace Mirel.Desktop.Audio;

/// <summary>
/// Short generated effects for sounds that have no file: a tone whose pitch is hashed from the clip's name
/// (noise for hits and explosions), with a quick attack and decay. 16-bit mono PCM, little-endian.
/// </summary>
internal static class ToneSynth
{
    public const int SampleRate = 22050;
    public const float Seconds = 0.12f;

    private static readonly string[] NoiseWords = ["hit", "explo", "boom", "damage", "hurt", "die", "death", "crash", "break"];

    public static bool IsNoise(string clip)
    {
        foreach (var w in PlaceholderArt.SplitWords(clip))
        {
            foreach (var n in NoiseWords)
            {
                if (w.StartsWith(n, StringComparison.Ordinal))
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>The tone's frequency for a clip name: 330–1320 Hz, the same on every run.</summary>
    public static float Frequency(string clip) => 330f * MathF.Pow(2f, (PlaceholderArt.Hash(clip) % 2400) / 1200f);

    public static byte[] Generate(string clip)
    {
        var samples = (int)(SampleRate * Seconds);
        var pcm = new byte[samples * 2];
        var noise = IsNoise(clip);
        var freq = Frequency(clip);
        var seed = PlaceholderArt.Hash(clip) | 1u;
        var phase = 0.0;
        for (var i = 0; i < samples; i++)
        {
            var t = i / (float)SampleRate;
            var attack = Math.Min(1f, t / 0.005f);
            var envelope = attack * MathF.Exp(-t / (Seconds * 0.35f));
            float value;
            if (noise)
            {
                seed ^= seed << 13;
                seed ^= seed >> 17;
                seed ^= seed << 5;
                value = ((seed / (float)uint.MaxValue) * 2f) - 1f;
            }
            else
            {
                // A slight downward glide reads as a "blip" rather than a beep.
                phase += 2.0 * Math.PI * freq * (1.0 - (0.25 * t / Seconds)) / SampleRate;
                value = (float)Math.Sin(phase);
            }

            var s = (short)Math.Clamp((int)(value * envelope * 0.5f * short.MaxValue), short.MinValue, short.MaxValue);
            pcm[i * 2] = (byte)(s & 0xFF);
            pcm[(i * 2) + 1] = (byte)((s >> 8) & 0xFF);
        }

        return pcm;
    }
}
