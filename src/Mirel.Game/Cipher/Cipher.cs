using System.Security.Cryptography;
using System.Text;
using Mirel.Engine.Core;

namespace Mirel.Game.Cipher;

/// <summary>
/// The text cipher of the game-server envelope: AES with a 256-bit key, CBC mode and PKCS#7 padding over the UTF-8
/// bytes of a text, the cipher bytes written as standard Base64. A failure never throws: it is written to
/// <c>log</c> as a warning (the exception's text, a blank line, its stack trace) and the result is null.
/// </summary>
public static class Cipher
{
    private const int KeySize = 32;
    private const int IvSize = 16;

    /// <summary>Enciphers <paramref name="source"/>; null when the key or vector is unusable.</summary>
    public static string? Encrypt(string? source, byte[]? iv, byte[]? key, EngineLog? log = null)
    {
        try
        {
            ArgumentNullException.ThrowIfNull(source);
            using var aes = CreateAes(iv, key);
            return Convert.ToBase64String(aes.EncryptCbc(Encoding.UTF8.GetBytes(source), iv!, PaddingMode.PKCS7));
        }
        catch (Exception e)
        {
            Report(e, log);
            return null;
        }
    }

    /// <summary>Deciphers a Base64 text back into its UTF-8 text; null when it is not Base64, was not enciphered
    /// under this key and vector, or the key or vector is unusable.</summary>
    public static string? Decrypt(string? encoded, byte[]? iv, byte[]? key, EngineLog? log = null)
    {
        try
        {
            ArgumentNullException.ThrowIfNull(encoded);
            var bytes = Convert.FromBase64String(encoded);
            using var aes = CreateAes(iv, key);
            return Encoding.UTF8.GetString(aes.DecryptCbc(bytes, iv!, PaddingMode.PKCS7));
        }
        catch (Exception e)
        {
            Report(e, log);
            return null;
        }
    }

    private static Aes CreateAes(byte[]? iv, byte[]? key)
    {
        if (key is not { Length: KeySize })
        {
            throw new CryptographicException("The cipher key must be 32 bytes.");
        }

        if (iv is not { Length: IvSize })
        {
            throw new CryptographicException("The cipher IV must be 16 bytes.");
        }

        var aes = Aes.Create();
        aes.Key = key;
        return aes;
    }

    private static void Report(Exception e, EngineLog? log) =>
        log?.Warning(e.Message + "\n\n" + e.StackTrace);
}
