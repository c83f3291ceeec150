using Mirel.Engine.Timing;

namespace Mirel.Engine.Core;

/// <summary>
/// The loop's source of ids (GUIDs, id strings): a seeded generator apart from <see cref="GameLoop.Random"/>, so
/// a seeded run makes the same ids without shifting the game's own draws. Not for secrets: see
/// <see cref="ISecretSource"/>.
/// </summary>
public sealed class IdSource
{
    // xoshiro256** state, filled from the seed by splitmix64.
    private ulong _s0;
    private ulong _s1;
    private ulong _s2;
    private ulong _s3;

    public IdSource(ulong seed)
    {
        _s0 = SplitMix(ref seed);
        _s1 = SplitMix(ref seed);
        _s2 = SplitMix(ref seed);
        _s3 = SplitMix(ref seed);
    }

    /// <summary>
    /// Seeded from the whole clock reading (wall ticks and monotonic time), so a fixed clock repeats the ids and two
    /// sessions on a real clock do not.
    /// </summary>
    public static IdSource FromClock(IClock clock)
    {
        ArgumentNullException.ThrowIfNull(clock);
        var wall = unchecked((ulong)clock.UtcNow.Ticks);
        var monotonic = unchecked((ulong)BitConverter.DoubleToInt64Bits(clock.MonotonicSeconds));
        return new IdSource(wall ^ (monotonic * 0x9E3779B97F4A7C15UL));
    }

    /// <summary>A random (version 4) GUID from the next 16 bytes.</summary>
    public Guid NewGuid()
    {
        Span<byte> bytes = stackalloc byte[16];
        Fill(bytes);
        return ToVersion4Guid(bytes);
    }

    /// <summary><paramref name="length"/> characters drawn uniformly from <paramref name="alphabet"/>.</summary>
    public string NewString(string alphabet, int length)
    {
        ArgumentException.ThrowIfNullOrEmpty(alphabet);
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        return string.Create(length, (this, alphabet), static (span, state) =>
        {
            for (var i = 0; i < span.Length; i++)
            {
                span[i] = state.alphabet[state.Item1.NextBelow((uint)state.alphabet.Length)];
            }
        });
    }

    public void Fill(Span<byte> buffer)
    {
        var i = 0;
        while (i < buffer.Length)
        {
            var next = Next();
            for (var b = 0; b < 8 && i < buffer.Length; b++, i++)
            {
                buffer[i] = (byte)(next >> (8 * b));
            }
        }
    }

    /// <summary>The GUID of 16 random bytes with the version-4 and variant bits set.</summary>
    public static Guid ToVersion4Guid(Span<byte> bytes)
    {
        if (bytes.Length != 16)
        {
            throw new ArgumentException("A GUID takes 16 bytes.", nameof(bytes));
        }

        bytes[7] = (byte)((bytes[7] & 0x0F) | 0x40);
        bytes[8] = (byte)((bytes[8] & 0x3F) | 0x80);
        return new Guid(bytes);
    }

    // Uniform in [0, bound) by rejection, so no character is favoured.
    private int NextBelow(uint bound)
    {
        var limit = uint.MaxValue - (uint.MaxValue % bound);
        uint value;
        do
        {
            value = (uint)(Next() >> 32);
        }
        while (value >= limit);

        return (int)(value % bound);
    }

    private ulong Next()
    {
        var result = RotateLeft(_s1 * 5, 7) * 9;
        var t = _s1 << 17;
        _s2 ^= _s0;
        _s3 ^= _s1;
        _s1 ^= _s2;
        _s0 ^= _s3;
        _s2 ^= t;
        _s3 = RotateLeft(_s3, 45);
        return result;
    }

    private static ulong RotateLeft(ulong x, int k) => (x << k) | (x >> (64 - k));

    private static ulong SplitMix(ref ulong state)
    {
        var z = state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
