/*
 * Accepts each connection on its own task, so several requests can be in flight at once. A request
 * is read from the socket, deciphered, recorded, held back if a test asked for that, handled by
 * path and sealed into a reply. The failure modes act only in that last step, so a request that
 * gets a broken reply has still been recorded and may have changed an account. Recorded requests,
 * user copies and social data are shared by the connections and guarded by one lock. Dispose ends
 * the accept loop and the waiting answers.
 */
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Mirel.Game.Tests.Server;

/// <summary>One request as the fake server received and checked it.</summary>
internal sealed record FakeServerRequest(
    string Method,
    string Path,
    IReadOnlyDictionary<string, string> Headers,
    string Cookie,
    string UserId,
    string InnerBase64,
    string RequestJson,
    bool HashValid);

/// <summary>
/// A game server on 127.0.0.1 (a free port) speaking the envelope as a real peer does, written from the protocol
/// alone: it deciphers the request, checks its hash (password + salt + user id + inner Base64, the user id taken
/// from the ID token in the "__session" cookie), keeps a user copy per account, and answers with a fresh salt, its
/// <see cref="ServerTimestamp"/>, a framed, enciphered record and a valid "hash" header. <see cref="Behaviour"/>
/// makes it fail in the ways a client must survive; <see cref="ForcedReturnCode"/> answers any code.
/// </summary>
internal sealed partial class FakeGameServer : IDisposable
{
    private static readonly JsonSerializerOptions Utf8Json = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    /// <summary>
    /// Guards the requests, the user copies, the hold state and the social dictionaries. It is not
    /// kept across an await, so waiting happens outside it.
    /// </summary>
    private readonly Lock _gate = new();
    private readonly List<FakeServerRequest> _requests = [];
    private readonly Dictionary<string, JsonObject> _users = new(StringComparer.Ordinal);
    /// <summary>
    /// Completed while _gate is held, so its continuations must run elsewhere; inline ones would
    /// run the waiting answers on the thread that owns the lock.
    /// </summary>
    private TaskCompletionSource _allHeldArrived = new(TaskCreationOptions.RunContinuationsAsynchronously);
    /// <summary>
    /// Zero until a test sets it, so the first request already reaches it and nothing is held.
    /// </summary>
    private int _holdUntilCount;

    public FakeGameServer(byte[] key, byte[] iv, string hashPassword)
    {
        Key = key;
        Iv = iv;
        HashPassword = hashPassword;
        // Must come before the accept loop and before BaseUrl is read, because the system picks
        // the port on start.
        _listener.Start();
        _ = Task.Run(AcceptLoopAsync);
    }

    public byte[] Key { get; }

    public byte[] Iv { get; }

    public string HashPassword { get; }

    public string BaseUrl => "http://127.0.0.1:" + ((IPEndPoint)_listener.LocalEndpoint).Port.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Set by the test and read by connection tasks, hence volatile. It is read when the reply is
    /// built, so a change also reaches requests that are still held.
    /// </summary>
    public volatile FakeServerBehaviour Behaviour;

    /// <summary>Answered instead of the endpoint's own code when set (27 and 28 for the account-switch cases).</summary>
    public int? ForcedReturnCode { get; set; }

    /// <summary>
    /// Copied into each reply as it stands; it moves only when a test sets it.
    /// </summary>
    public int ServerTimestamp { get; set; } = 1_800_000_000;

    public IReadOnlyList<FakeServerRequest> Requests
    {
        get
        {
            lock (_gate)
            {
                // A copy, so a test can go through it while further requests arrive.
                return _requests.ToArray();
            }
        }
    }

    /// <summary>Holds every answer until <paramref name="count"/> requests have arrived, so they are in flight together.</summary>
    public void HoldAnswersUntil(int count)
    {
        // The count covers requests since the server was created: after 3 recorded requests,
        // holding the next two together takes 5. Call it before sending them, since each request
        // waits on the task that is current when it arrives.
        lock (_gate)
        {
            _holdUntilCount = count;
            _allHeldArrived = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        }
    }

    /// <summary>An ID token in the account service's form: base64url header.payload.signature with user_id and sub.</summary>
    public static string MakeIdToken(string userId)
    {
        // Base64url drops the padding and swaps two characters; UserIdFromCookie reverses both.
        // The token's last part is fixed text, as only the middle one is read back.
        static string Part(string json) => Convert.ToBase64String(Encoding.UTF8.GetBytes(json)).TrimEnd('=').Replace('+', '-').Replace('/', '_');
        var payload = new JsonObject { ["user_id"] = userId, ["sub"] = userId, ["exp"] = 4_000_000_000L }.ToJsonString();
        return Part("{\"alg\":\"none\",\"typ\":\"JWT\"}") + "." + Part(payload) + ".c2ln";
    }

    public void Dispose()
    {
        // Cancelling first releases held answers, unanswered connections and the accept loop.
        // Those that touch the source after its disposal get an ObjectDisposedException, which
        // their catch filters let end quietly.
        _stop.Cancel();
        _listener.Stop();
        _stop.Dispose();
    }

    private async Task AcceptLoopAsync()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }

            // Not awaited: the next connection must be accepted while earlier ones wait, or
            // HoldAnswersUntil could not gather several requests.
            _ = Task.Run(() => ServeAsync(client));
        }
    }

    private async Task ServeAsync(TcpClient client)
    {
        using (client)
        {
            // A client that gives up and a server shutting down are both expected here and end the
            // connection silently. Other exceptions, such as one from a malformed body, also close
            // the connection without a reply.
            try
            {
                var stream = client.GetStream();
                var (method, path, headers, body) = await ReadRequestAsync(stream);
                var (status, responseHeaders, responseBody) = await AnswerAsync(method, path, headers, body);
                // Zero is no HTTP status but Envelope's mark for NeverAnswer: the connection stays
                // open without a byte until Dispose cancels the delay.
                if (status == 0)
                {
                    await Task.Delay(Timeout.Infinite, _stop.Token);
                }

                // One request is served per connection, so the header announces the close that the
                // using block then performs. The length counts bytes, not characters.
                var head = new StringBuilder()
                    .Append(CultureInfo.InvariantCulture, $"HTTP/1.1 {status} X\r\n")
                    .Append("Content-Type: application/json; charset=utf-8\r\n")
                    .Append(CultureInfo.InvariantCulture, $"Content-Length: {responseBody.Length}\r\n")
                    .Append("Connection: close\r\n");
                foreach (var (name, value) in responseHeaders)
                {
                    head.Append(name).Append(": ").Append(value).Append("\r\n");
                }

                head.Append("\r\n");
                await stream.WriteAsync(Encoding.ASCII.GetBytes(head.ToString()), _stop.Token);
                await stream.WriteAsync(responseBody, _stop.Token);
            }
            catch (Exception e) when (e is IOException or OperationCanceledException or ObjectDisposedException or SocketException)
            {
            }
        }
    }

    private static async Task<(string Method, string Path, Dictionary<string, string> Headers, byte[] Body)> ReadRequestAsync(NetworkStream stream)
    {
        var buffer = new MemoryStream();
        var chunk = new byte[4096];
        int headEnd;
        // The head may come in pieces. The whole buffer is searched after each read, so a blank
        // line split between two reads is still found.
        while ((headEnd = IndexOfHeadEnd(buffer)) < 0)
        {
            var read = await stream.ReadAsync(chunk);
            if (read == 0)
            {
                throw new IOException("The connection closed inside the request head.");
            }

            buffer.Write(chunk, 0, read);
        }

        var all = buffer.ToArray();
        var lines = Encoding.ASCII.GetString(all, 0, headEnd).Split("\r\n");
        var requestLine = lines[0].Split(' ');
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var line in lines.Skip(1))
        {
            var colon = line.IndexOf(':', StringComparison.Ordinal);
            headers[line[..colon].Trim()] = line[(colon + 1)..].Trim();
        }

        var length = headers.TryGetValue("Content-Length", out var text) ? int.Parse(text, CultureInfo.InvariantCulture) : 0;
        var body = new MemoryStream();
        // The last read may have brought part of the body. With headEnd 200 and 260 bytes read,
        // 260 - 200 - 4 = 56 body bytes are already here, the 4 being the blank line's own bytes.
        body.Write(all, headEnd + 4, all.Length - headEnd - 4);
        while (body.Length < length)
        {
            var read = await stream.ReadAsync(chunk);
            if (read == 0)
            {
                throw new IOException("The connection closed inside the request body.");
            }

            body.Write(chunk, 0, read);
        }

        return (requestLine[0], requestLine[1], headers, body.ToArray());
    }

    /// <summary>
    /// GetBuffer avoids a copy but returns the whole backing array, so the span is cut to the
    /// written length. The result is -1 while the head is incomplete.
    /// </summary>
    private static int IndexOfHeadEnd(MemoryStream buffer) =>
        buffer.GetBuffer().AsSpan(0, (int)buffer.Length).IndexOf("\r\n\r\n"u8);

    private async Task<(int Status, List<(string, string)> Headers, byte[] Body)> AnswerAsync(
        string method, string path, Dictionary<string, string> headers, byte[] body)
    {
        var cookie = headers.TryGetValue("Cookie", out var c) ? c : string.Empty;
        var userId = UserIdFromCookie(cookie);
        var envelope = JsonNode.Parse(Encoding.UTF8.GetString(body))!.AsObject();
        // Kept in its Base64 form because the hash covers that text, not the decoded JSON.
        var inner = Decrypt(envelope["encryptedRequestJson"]!.GetValue<string>());
        var requestJson = Encoding.ASCII.GetString(Convert.FromBase64String(inner));
        var request = JsonNode.Parse(requestJson)!.AsObject();
        var salt = request["salt"]?.GetValue<string>() ?? string.Empty;
        // The comparison is exact and Sha1Hex gives lower-case digits, so a request hash in upper
        // case counts as invalid.
        var hashValid = headers.TryGetValue("hash", out var hash) && string.Equals(hash, Sha1Hex(HashPassword + salt + userId + inner), StringComparison.Ordinal);

        Task held;
        lock (_gate)
        {
            // Recorded before the hash is judged, so tests can inspect rejected requests too.
            _requests.Add(new FakeServerRequest(method, path, headers, cookie, userId, inner, requestJson, hashValid));
            if (_requests.Count >= _holdUntilCount)
            {
                _allHeldArrived.TrySetResult();
            }

            // Taken under the lock because HoldAnswersUntil may replace the source; the wait
            // itself follows outside it.
            held = _allHeldArrived.Task;
        }

        await held.WaitAsync(_stop.Token);
        // A bad hash comes first, then a code set for the path. Neither reaches Handle, so neither
        // changes an account.
        var record = !hashValid ? new JsonObject { ["returnCode"] = 180 }
            : ReturnCodeByPath.TryGetValue(path.TrimStart('/'), out var byPath) ? new JsonObject { ["returnCode"] = byPath }
            : Handle(path.TrimStart('/'), request, userId);
        // Replaces just the code, even a 180. Handle has already run, so a registration answered
        // with a forced code is still stored and its other fields are still sent.
        if (ForcedReturnCode is { } forced)
        {
            record["returnCode"] = forced;
        }

        return Envelope(record, userId);
    }

    private JsonObject Handle(string path, JsonObject request, string userId)
    {
        // Success is the starting point: a path that no case below recognises is answered with
        // just this.
        var response = new JsonObject { ["returnCode"] = 200, ["isSuccess"] = true };
        lock (_gate)
        {
            switch (path)
            {
                case "user/registerUserV5":
                    // Cloned because a JsonNode can have only one parent and this one belongs to
                    // the request. Registering again replaces the earlier copy.
                    _users[userId] = request["registerUserRequestParams"]!.DeepClone().AsObject();
                    response["registerUserResponseParams"] = new JsonObject { ["userData"] = _users[userId].DeepClone() };
                    break;
                case "user/loginUserV5":
                    if (_users.TryGetValue(userId, out var copy))
                    {
                        response["loginUserResponseParams"] = new JsonObject { ["userData"] = copy.DeepClone() };
                    }
                    else
                    {
                        response["returnCode"] = 20;
                    }

                    break;
                case "user/getUserFromFacebookIdV5":
                case "user/getUserFromGoogleIdV5":
                    response["returnCode"] = 20;
                    break;
                default:
                    // Social paths are tried first; false means the path is not one of them and
                    // may be a sync.
                    if (HandleSocial(path, request, userId, response))
                    {
                        break;
                    }

                    if (path.StartsWith("sync/", StringComparison.Ordinal))
                    {
                        // Echoed from the request, so each sync reply can be matched to its own
                        // request.
                        response["serverSyncType"] = request["serverSyncType"]?.DeepClone();
                        response["requestId"] = request["requestId"]?.DeepClone();
                        response["requestTimestamp"] = request["requestTimestamp"]?.DeepClone();
                        MergeIntoUserCopy(userId, request);
                    }

                    break;
            }
        }

        return response;
    }

    private void MergeIntoUserCopy(string userId, JsonObject request)
    {
        // A sync for an account that never registered leaves nothing behind, though it is still
        // answered with success.
        if (!_users.TryGetValue(userId, out var copy))
        {
            return;
        }

        foreach (var (name, value) in request)
        {
            // Fields of each "...RequestParams" object land directly on the copy:
            // {"xRequestParams": {"level": 5}} sets level to 5. A nested object is replaced whole,
            // not merged.
            if (name.EndsWith("RequestParams", StringComparison.Ordinal) && value is JsonObject parameters)
            {
                foreach (var (field, fieldValue) in parameters)
                {
                    copy[field] = fieldValue?.DeepClone();
                }
            }
        }
    }

    private (int Status, List<(string, string)> Headers, byte[] Body) Envelope(JsonObject record, string userId)
    {
        var responseSalt = RandomNumberGenerator.GetInt32(0, int.MaxValue).ToString(CultureInfo.InvariantCulture);
        // Salt and timestamp must be in the record before it is serialised, since the hash covers
        // the resulting Base64 and the client needs the salt to check it.
        record["salt"] = responseSalt;
        record["serverTimestamp"] = ServerTimestamp;
        var e64 = Convert.ToBase64String(Encoding.UTF8.GetBytes(record.ToJsonString(Utf8Json)));
        var hash = Sha1Hex(HashPassword + responseSalt + userId + e64);
        // The hash is taken over the Base64 without these two marks, so a client has to strip them
        // before checking.
        var framed = "~" + e64 + "!";
        var headers = new List<(string, string)>();
        var cipherText = Encrypt(framed);
        // Cases that return send their own body; those that break go on to the normal envelope
        // with one part altered. EmptyBody and NotAnEnvelope keep a valid hash header, so the body
        // alone is at fault.
        switch (Behaviour)
        {
            case FakeServerBehaviour.NeverAnswer:
                return (0, headers, []);
            case FakeServerBehaviour.Status500:
                return (500, headers, "{}"u8.ToArray());
            case FakeServerBehaviour.Status401:
                return (401, headers, "{}"u8.ToArray());
            case FakeServerBehaviour.EmptyBody:
                return (200, [("hash", hash)], []);
            case FakeServerBehaviour.NotAnEnvelope:
                return (200, [("hash", hash)], "<html>busy</html>"u8.ToArray());
            case FakeServerBehaviour.EnvelopeNotBase64:
                cipherText = "%%% not base64 %%%";
                break;
            case FakeServerBehaviour.OneCharacterText:
                // Deciphers properly, yet is too short to hold both frame marks.
                cipherText = Encrypt("~");
                break;
            case FakeServerBehaviour.WrongHash:
                // Still 40 lower-case hex digits, so it can be told apart by value only, not by
                // form.
                headers.Add(("hash", Sha1Hex(HashPassword + responseSalt + userId + e64 + "x")));
                break;
            case FakeServerBehaviour.UpperCaseHash:
                headers.Add(("hash", hash.ToUpperInvariant()));
                break;
            case FakeServerBehaviour.NoHash:
                break;
            default:
                headers.Add(("hash", hash));
                break;
        }

        var body = new JsonObject { ["encryptedResponseJson"] = cipherText }.ToJsonString();
        return (200, headers, Encoding.UTF8.GetBytes(body));
    }

    private static string UserIdFromCookie(string cookie)
    {
        const string prefix = "__session=";
        var start = cookie.IndexOf(prefix, StringComparison.Ordinal);
        // Without the cookie or a three-part token the user id is empty, and the request hash is
        // then checked against that empty id.
        if (start < 0)
        {
            return string.Empty;
        }

        var token = cookie[(start + prefix.Length)..].Split(';')[0];
        var parts = token.Split('.');
        if (parts.Length != 3)
        {
            return string.Empty;
        }

        var payload = parts[1].Replace('-', '+').Replace('_', '/');
        // Restores the padding: length 6 gives (4 - 2) % 4 = 2 signs, and length 8 gives 4 % 4 =
        // 0. Without the outer remainder, a full length would gain four.
        payload = payload.PadRight(payload.Length + ((4 - (payload.Length % 4)) % 4), '=');
        var json = JsonNode.Parse(Convert.FromBase64String(payload));
        return json?["user_id"]?.GetValue<string>() ?? string.Empty;
    }

    private string Encrypt(string text)
    {
        using var aes = Aes.Create();
        // Aes.Create would otherwise use a random key. The setter throws unless the key has 16, 24
        // or 32 bytes.
        aes.Key = Key;
        return Convert.ToBase64String(aes.EncryptCbc(Encoding.UTF8.GetBytes(text), Iv, PaddingMode.PKCS7));
    }

    private string Decrypt(string base64)
    {
        using var aes = Aes.Create();
        aes.Key = Key;
        return Encoding.UTF8.GetString(aes.DecryptCbc(Convert.FromBase64String(base64), Iv, PaddingMode.PKCS7));
    }

    /// <summary>
    /// Used for checking requests and signing replies alike, so both sides hash UTF-8 bytes and
    /// write lower-case hex.
    /// </summary>
    private static string Sha1Hex(string text) => Convert.ToHexStringLower(SHA1.HashData(Encoding.UTF8.GetBytes(text)));
}
