/*
 * Forwards each secret request to the platform's static RandomNumberGenerator, so the single
 * shared instance holds no state and needs no seeding.
 */
using System.Security.Cryptography;

namespace Mirel.Engine.Core;

/// <summary>The system's cryptographic generator: the one place that may draw from it.</summary>
#pragma warning disable RS0030 // the cryptographic generator is reached through this class only
public sealed class SystemSecretSource : ISecretSource
{
    private SystemSecretSource()
    {
    }

    public static SystemSecretSource Instance { get; } = new();

    public void Fill(Span<byte> buffer) => RandomNumberGenerator.Fill(buffer);

    /// <summary>
    /// The upper bound is excluded: (1, 7) gives 1 to 6, and an empty range such as (3, 3) throws.
    /// </summary>
    public int GetInt32(int fromInclusive, int toExclusive) => RandomNumberGenerator.GetInt32(fromInclusive, toExclusive);

    public string GetString(ReadOnlySpan<char> choices, int length) => RandomNumberGenerator.GetString(choices, length);
}
#pragma warning restore RS0030
