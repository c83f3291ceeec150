/*
 * Pins the game's cipher to fixed plain and cipher text pairs, in both directions, and checks that
 * four failing calls return null and log a warning instead of throwing.
 */
using Mirel.Engine.Core;
using Mirel.Game.Tests.Hosting;

namespace Mirel.Game.Tests.Server;

public sealed class CipherTests
{
    private static readonly byte[] Key = Convert.FromHexString(GameTestHost.ServerKeyHex);
    private static readonly byte[] Iv = Convert.FromHexString(GameTestHost.ServerIvHex);

    /// <summary>
    /// The first text has 34 bytes, padded to three 16-byte blocks; the second fits one block and
    /// has a non-ASCII letter, which ties the text encoding down too.
    /// </summary>
    [Theory]
    [InlineData("Mirel test vector: salted envelope", "OSlesCvn6Y3aD4CfvhNkMI0cwTK1MlLUhEXL2jwzzcAgwV0AjVHcnwBMLsTa8LYB")]
    [InlineData("Zoë", "wosDzux+YNDAIGUNzzc5PQ==")]
    public void EncryptsAndDecrypts_TheFixedVector(string plain, string cipherText)
    {
        Assert.Equal(cipherText, Mirel.Game.Cipher.Cipher.Encrypt(plain, Iv, Key));
        Assert.Equal(plain, Mirel.Game.Cipher.Cipher.Decrypt(cipherText, Iv, Key));
    }

    [Fact]
    public void Failures_GiveNull_AndAWarningWithTheStackTrace()
    {
        var log = new EngineLog();
        var warnings = new List<string>();
        log.MessageReceived += (message, _, kind) =>
        {
            if (kind == LogKind.Warning)
            {
                warnings.Add(message);
            }
        };

        Assert.Null(Mirel.Game.Cipher.Cipher.Decrypt("not base64!", Iv, Key, log));
        Assert.Null(Mirel.Game.Cipher.Cipher.Decrypt("wosDzux+YNDAIGUNzzc5PQ==", Iv, new byte[32], log));
        Assert.Null(Mirel.Game.Cipher.Cipher.Encrypt("text", Iv, new byte[16], log));
        Assert.Null(Mirel.Game.Cipher.Cipher.Encrypt("text", null, Key, log));

        // One warning per failing call, so a call that logs twice or stays silent breaks the
        // count.
        Assert.Equal(4, warnings.Count);
        Assert.All(warnings, w => Assert.Contains("\n\n", w, StringComparison.Ordinal));
    }
}
