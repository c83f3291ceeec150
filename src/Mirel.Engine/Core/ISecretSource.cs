namespace Mirel.Engine.Core;

/// <summary>
/// Unpredictable bytes for secrets (keys, IVs, salts, tokens): never seeded, so never repeated by a seeded run.
/// The loop holds one (<see cref="GameLoop.Secrets"/>).
/// </summary>
public interface ISecretSource
{
    void Fill(Span<byte> buffer);

    /// <summary>A uniform integer in [<paramref name="fromInclusive"/>, <paramref name="toExclusive"/>).</summary>
    int GetInt32(int fromInclusive, int toExclusive);

    /// <summary><paramref name="length"/> characters drawn uniformly from <paramref name="choices"/>.</summary>
    string GetString(ReadOnlySpan<char> choices, int length);
}
