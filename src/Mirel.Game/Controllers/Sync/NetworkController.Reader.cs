using Mirel.Engine.Json;
using Mirel.Engine.Net;
using Mirel.Game.Helpers;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.DTO;
using Mirel.Game.Toolkit;
using TextCipher = Mirel.Game.Cipher.Cipher;

namespace Mirel.Game.Controllers.Sync;

/// <summary>The response side of the game-server protocol.</summary>
public sealed partial class NetworkController
{
    /// <summary>
    /// Reads a game-server answer as a <typeparamref name="T"/>; never throws. No answer, a status other than 200 or
    /// an empty body gives a fresh record with <see cref="ReturnCodes.InvalidResponse"/> (<see cref="ReturnCodes.Unauthorized"/>
    /// for status 401). Otherwise the envelope is deciphered, its two framing characters dropped, and the inner Base64
    /// decoded (UTF-8). The "hash" header is checked against that text and its salt before the text is bound into a
    /// record: a missing or wrong one gives a fresh record with <see cref="ReturnCodes.InvalidHash"/>, so unverified
    /// content never reaches a caller; an answer over the transport's size limit arrives as no response and gives
    /// <see cref="ReturnCodes.InvalidResponse"/>; a verified record sets the
    /// server clock and keeps the server's own code. A failure while opening or parsing gives a fresh record with
    /// <see cref="ReturnCodes.NotSent"/>, one after parsing a fresh one with <see cref="ReturnCodes.InvalidResponse"/>.
    /// </summary>
    public T ValidateAndParseGameServerResponse<T>(HttpResponseData? response)
        where T : BaseResponseDTO, new()
    {
        var result = new T();
        if (!CheckGameServerResponseValid(response))
        {
            result.returnCode = response is { IsNetworkError: false, StatusCode: 401 } ? ReturnCodes.Unauthorized : ReturnCodes.InvalidResponse;
            return result;
        }

        T? parsed = null;
        try
        {
            var decrypted = DecryptGameServerResponseJson(response!.Body)
                ?? throw new FormatException("The response could not be deciphered.");
            if (decrypted.Length < 2)
            {
                throw new FormatException("The deciphered response is too short to hold its framing.");
            }

            // The hash is checked on the text and its salt before anything is bound into a record.
            var e64 = decrypted[1..^1];
            var tree = JsonValue.Parse(DecodeFrom64(e64));
            var salt = tree.Type == JsonValueType.Object ? tree.GetString(nameof(BaseResponseDTO.salt)) : string.Empty;
            var hash = FirstHeaderValue(response.GetHeader(HashHeaderName));
            var password = ServerConfig().ProductionHashSaltPassword;
            if (string.IsNullOrEmpty(hash) || !HashStringHelper.VerifySha1Hash(e64, salt + CurrentUserId(), hash, password))
            {
                return new T { returnCode = ReturnCodes.InvalidHash };
            }

            parsed = EngineJson.FromValue<T>(tree) ?? throw new FormatException("The response holds no record.");
            ResolveTimeController()?.SetServerTimestampInSeconds(parsed.serverTimestamp);
            return parsed;
        }
        catch (Exception e)
        {
            _logController.Log(TarnLogLevels.Error, "ValidateAndParseGameServerResponse -> Exception: " + e.Message);
            return parsed is null ? result : new T { returnCode = ReturnCodes.InvalidResponse };
        }
    }

    /// <summary>True only for an answer with status 200 and a body that is not empty.</summary>
    public bool CheckGameServerResponseValid(HttpResponseData? response) =>
        response is { IsNetworkError: false, StatusCode: 200 } && !string.IsNullOrEmpty(response.Body);

    /// <summary>The deciphered text of the body's <see cref="EncryptedResponseDTO"/>; null when it cannot be deciphered.</summary>
    public string? DecryptGameServerResponseJson(string body)
    {
        var envelope = EngineJson.FromJson<EncryptedResponseDTO>(body)
            ?? throw new FormatException("The response body holds no envelope.");
        var (iv, key) = CipherParameters();
        return TextCipher.Decrypt(envelope.encryptedResponseJson, iv, key, Loop.Log);
    }

    // A header sent more than once arrives joined by ", "; the first value counts.
    private static string? FirstHeaderValue(string? header)
    {
        if (header is null)
        {
            return null;
        }

        var comma = header.IndexOf(',', StringComparison.Ordinal);
        return (comma < 0 ? header : header[..comma]).Trim();
    }
}
