using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Mirel.Engine.Core;

namespace Mirel.Game.Helpers;

/// <summary>Request salts and salted hex digests of the server protocol.</summary>
public static class HashStringHelper
{
    /// <summary>A fresh random integer in [0, 2147483646] as decimal text.</summary>
    public static string GetSalt(ISecretSource secrets) =>
        secrets.GetInt32(0, int.MaxValue).ToString(CultureInfo.InvariantCulture);

    /// <summary>Lower-case hex SHA-1 of the UTF-8 bytes of hashSaltPassword + salt + input.</summary>
    public static string GetSha1Hash(string? input, string? salt, string? hashSaltPassword) =>
        Convert.ToHexStringLower(SHA1.HashData(Salted(input, salt, hashSaltPassword)));

    /// <summary>Lower-case hex SHA-256 of the UTF-8 bytes of hashSaltPassword + salt + input.</summary>
    public static string GetSha256Hash(string? input, string? salt, string? hashSaltPassword) =>
        Convert.ToHexStringLower(SHA256.HashData(Salted(input, salt, hashSaltPassword)));

    public static bool VerifySha1Hash(string? input, string? salt, string? hash, string? hashSaltPassword) =>
        hash is not null && string.Equals(GetSha1Hash(input, salt, hashSaltPassword), hash, StringComparison.OrdinalIgnoreCase);

    public static bool VerifySha256Hash(string? input, string? salt, string? hash, string? hashSaltPassword) =>
        hash is not null && string.Equals(GetSha256Hash(input, salt, hashSaltPassword), hash, StringComparison.OrdinalIgnoreCase);

    private static byte[] Salted(string? input, string? salt, string? hashSaltPassword) =>
        Encoding.UTF8.GetBytes(hashSaltPassword + salt + input);
}
