/*
 * Builds, checks and reads compact signed tokens as plain strings, keeping no state between calls.
 * Create encodes header and payload, signs that text with the caller's key and appends the
 * signature. TryVerify recomputes the signature over the received text and only on a match goes on
 * to TryReadPayload, which can also be called alone. A malformed token gives false and an empty
 * payload instead of an exception.
 */
using System.Security.Cryptography;
using System.Text;

namespace Mirel.Platform.Accounts;

/// <summary>Compact JSON Web Tokens (header.payload.signature, base64url) signed with HMAC-SHA256.</summary>
public static class JsonWebToken
{
    private const string HeaderJson = "{\"alg\":\"HS256\",\"typ\":\"JWT\"}";

    public static string Create(string payloadJson, ReadOnlySpan<byte> key)
    {
        ArgumentNullException.ThrowIfNull(payloadJson);
        var signingInput = Base64UrlEncode(Encoding.UTF8.GetBytes(HeaderJson)) + "." + Base64UrlEncode(Encoding.UTF8.GetBytes(payloadJson));
        var signature = HMACSHA256.HashData(key, Encoding.ASCII.GetBytes(signingInput));
        return signingInput + "." + Base64UrlEncode(signature);
    }

    /// <summary>The payload's JSON text, without checking the signature; false when the token is not three
    /// base64url parts.</summary>
    public static bool TryReadPayload(string? token, out string payloadJson)
    {
        payloadJson = string.Empty;
        var parts = token?.Split('.');
        if (parts is null || parts.Length != 3 || parts[1].Length == 0)
        {
            return false;
        }

        var bytes = Base64UrlDecode(parts[1]);
        if (bytes is null)
        {
            return false;
        }

        try
        {
            // The strict decoder throws on bytes that are not valid UTF-8 instead of putting in
            // replacement characters; the throw comes before the assignment, so payloadJson stays
            // empty.
            payloadJson = new UTF8Encoding(false, true).GetString(bytes);
            return true;
        }
        catch (DecoderFallbackException)
        {
            return false;
        }
    }

    /// <summary>True when the token's signature matches <paramref name="key"/>; the payload is returned then.</summary>
    public static bool TryVerify(string? token, ReadOnlySpan<byte> key, out string payloadJson)
    {
        payloadJson = string.Empty;
        var parts = token?.Split('.');
        if (parts is null || parts.Length != 3)
        {
            return false;
        }

        var given = Base64UrlDecode(parts[2]);
        if (given is null)
        {
            return false;
        }

        // The hash covers the first two parts exactly as received, not a decoded and re-encoded
        // copy.
        var expected = HMACSHA256.HashData(key, Encoding.ASCII.GetBytes(parts[0] + "." + parts[1]));
        return CryptographicOperations.FixedTimeEquals(expected, given) && TryReadPayload(token, out payloadJson);
    }

    public static string Base64UrlEncode(ReadOnlySpan<byte> bytes) =>
        Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');

    public static byte[]? Base64UrlDecode(string text)
    {
        var padded = text.Replace('-', '+').Replace('_', '/');
        // The encoder trims the padding, so it is restored from the length: a 32-byte signature
        // has 43 characters, 43 % 4 is 3, and one "=" makes 44. No whole number of bytes leaves a
        // remainder of 1.
        switch (padded.Length % 4)
        {
            case 2:
                padded += "==";
                break;
            case 3:
                padded += "=";
                break;
            case 1:
                return null;
        }

        try
        {
            return Convert.FromBase64String(padded);
        }
        catch (FormatException)
        {
            return null;
        }
    }
}
