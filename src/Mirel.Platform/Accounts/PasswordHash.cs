/*
 * Turns a password into a salted hash for storage and checks a later attempt against it. Both
 * public methods go through Derive, so a check succeeds only with the salt and iteration count
 * used at creation; the caller must keep both beside the hash.
 */
using System.Security.Cryptography;
using System.Text;
using Mirel.Engine.Core;

namespace Mirel.Platform.Accounts;

/// <summary>Salted PBKDF2-SHA256 password hashes.</summary>
internal static class PasswordHash
{
    private const int SaltLength = 16;
    private const int HashLength = 32;

    public static void Create(ISecretSource secrets, string password, int iterations, out string salt, out string hash)
    {
        var saltBytes = new byte[SaltLength];
        secrets.Fill(saltBytes);
        salt = Convert.ToBase64String(saltBytes);
        hash = Convert.ToBase64String(Derive(password, saltBytes, iterations));
    }

    public static bool Verify(string password, string salt, string hash, int iterations)
    {
        try
        {
            var expected = Convert.FromBase64String(hash);
            var actual = Derive(password, Convert.FromBase64String(salt), iterations);
            return CryptographicOperations.FixedTimeEquals(expected, actual);
        }
        catch (FormatException)
        {
            // Salt or hash text that is not valid Base64 counts as a wrong password.
            return false;
        }
    }

    /// <summary>
    /// Counts below 1 are raised to 1, so 0 and 1 give the same hash.
    /// </summary>
    private static byte[] Derive(string password, byte[] salt, int iterations) =>
        Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(password), salt, Math.Max(1, iterations), HashAlgorithmName.SHA256, HashLength);
}
