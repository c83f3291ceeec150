using System.Security.Cryptography;
using System.Text;

namespace Mirel.Game.Controllers.Settings;

/// <summary>
/// The legacy cipher of stored settings: UTF-16LE text, AES-256-CBC with PKCS#7 padding, Base64. Key and IV are
/// the first 32 and next 16 bytes of PBKDF2-HMAC-SHA1 (1000 iterations) over the UTF-8 password and salt, which
/// are deployment settings. Only reading old values needs it; stored settings are now plain JSON.
/// </summary>
public static class CryptoHelper
{
    private const int Iterations = 1000;
    private const int KeySize = 32;
    private const int IvSize = 16;

    /// <summary>Enciphers <paramref name="plainText"/>.</summary>
    /// <exception cref="InvalidOperationException">The password or salt is not configured.</exception>
    public static string Encrypt(string plainText, string password, string salt)
    {
        ArgumentNullException.ThrowIfNull(plainText);
        var (key, iv) = DeriveKeyAndIv(password, salt);
        using var aes = Aes.Create();
        aes.Key = key;
        var cipher = aes.EncryptCbc(Encoding.Unicode.GetBytes(plainText), iv, PaddingMode.PKCS7);
        CryptographicOperations.ZeroMemory(key);
        return Convert.ToBase64String(cipher);
    }

    /// <summary>Deciphers a Base64 text; blanks are read as "+" (a "+" that travelled through a URL form).</summary>
    /// <exception cref="FormatException">The text is not Base64.</exception>
    /// <exception cref="CryptographicException">The text was not enciphered under this password and salt.</exception>
    /// <exception cref="InvalidOperationException">The password or salt is not configured.</exception>
    public static string Decrypt(string cipherText, string password, string salt)
    {
        ArgumentNullException.ThrowIfNull(cipherText);
        var bytes = Convert.FromBase64String(cipherText.Replace(' ', '+'));
        var (key, iv) = DeriveKeyAndIv(password, salt);
        try
        {
            using var aes = Aes.Create();
            aes.Key = key;
            return Encoding.Unicode.GetString(aes.DecryptCbc(bytes, iv, PaddingMode.PKCS7));
        }
        finally
        {
            CryptographicOperations.ZeroMemory(key);
        }
    }

    private static (byte[] Key, byte[] Iv) DeriveKeyAndIv(string password, string salt)
    {
        if (string.IsNullOrEmpty(password) || string.IsNullOrEmpty(salt))
        {
            throw new InvalidOperationException("The legacy settings cipher has no password or salt configured.");
        }

        // SHA-1 and 1000 iterations are what the stored values were enciphered with.
        var derived = Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(password), Encoding.UTF8.GetBytes(salt), Iterations, HashAlgorithmName.SHA1, KeySize + IvSize);
        var key = derived.AsSpan(0, KeySize).ToArray();
        var iv = derived.AsSpan(KeySize, IvSize).ToArray();
        CryptographicOperations.ZeroMemory(derived);
        return (key, iv);
    }
}
