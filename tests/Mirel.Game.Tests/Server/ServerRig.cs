using Mirel.Engine.Core;
using Mirel.Engine.Hosting;
using Mirel.Engine.Net;
using Mirel.Engine.Storage;
using Mirel.Engine.Timing;
using Mirel.Game.Controllers;
using Mirel.Game.Controllers.Settings;
using Mirel.Game.Toolkit;

namespace Mirel.Game.Tests.Server;

/// <summary>
/// A headless loop whose registry carries the clock, the player-record owner, an account stand-in and the server
/// settings pointing at a <see cref="FakeGameServer"/>, with a <see cref="NetworkController"/> sending through a
/// recording wrapper of the engine's HTTP client. Every engine and tagged log line is kept in <see cref="Logs"/>.
/// The cipher key, IV and hash password are test values only.
/// </summary>
internal sealed class ServerRig : IDisposable
{
    public const string KeyHex = "603deb1015ca71be2b73aef0857d77811f352c073b6108d72d9810a30914dff4";
    public const string IvHex = "000102030405060708090a0b0c0d0e0f";
    public const string HashPassword = "test-hash-password";

    private readonly string _dataPath = Path.Combine(Path.GetTempPath(), "mirel-server-" + Guid.NewGuid().ToString("N"));
    private readonly ITarnLogSink _previousSink = TarnLogController.Sink;
    private readonly EngineHttpClient _http;

    public ServerRig(bool withAddress = true)
    {
        Server = new FakeGameServer(Convert.FromHexString(KeyHex), Convert.FromHexString(IvHex), HashPassword);
        Host = new HeadlessHost(0.05f, new ManualClock(new DateTime(2026, 3, 10, 12, 0, 0, DateTimeKind.Utc)));
        Directory.CreateDirectory(_dataPath);
        Loop.SetService(new DataFolder(_dataPath));
        Loop.SetService(new GameStores(new InMemoryPreferenceStore(), new InMemoryPreferenceStore()));
        Loop.SetService(new GameSettingsFile
        {
            ProductionServerUrl = withAddress ? Server.BaseUrl : string.Empty,
            ProductionCipherKey = KeyHex,
            ProductionCipherIV = IvHex,
            ProductionHashSaltPassword = HashPassword,
        });
        Loop.Log.MessageReceived += (message, stack, _) => Logs.Add(message + "\n" + stack);

        var registryObject = new GameObject(Loop, "ControllerManager");
        Registry = registryObject.AddComponent<ControllerManager>();
        Registry.TimeController = registryObject.AddComponent<TimeController>();
        Account = registryObject.AddComponent<FakeAccount>();
        Loop.SetService<IUserAccountService>(Account);
        Loop.SetService<INetworkAccountService>(Account);
        Registry.UserController = registryObject.AddComponent<UserController>();
        Registry.ServerConfigController = registryObject.AddComponent<ServerConfigController>();
        Registry.NetworkController = registryObject.AddComponent<NetworkController>();
        Registry.UserController.InitUser(null);
        Host.Step();

        TarnLogController.IsLoggingEnabled = true;
        TarnLogController.Sink = new ListSink(Logs);
        _http = new EngineHttpClient(Loop.MainThread);
        Http = new RecordingHttpClient(_http);
        Network.HttpClient = Http;
        Network.Init();
    }

    public FakeGameServer Server { get; }

    public HeadlessHost Host { get; }

    public GameLoop Loop => Host.Loop;

    public ControllerManager Registry { get; }

    public FakeAccount Account { get; }

    public NetworkController Network => Registry.NetworkController!;

    public TimeController Time => Registry.TimeController!;

    public RecordingHttpClient Http { get; }

    public List<string> Logs { get; } = [];

    /// <summary>Signs the account stand-in in as <paramref name="userId"/>, with an ID token naming it.</summary>
    public void SignIn(string userId)
    {
        Account.UserId = userId;
        Account.Token = FakeGameServer.MakeIdToken(userId);
    }

    /// <summary>Real seconds a socket wait may take before it counts as a hang; generous, so a busy machine passes.</summary>
    public const double HangGuardSeconds = 120;

    /// <summary>
    /// Waits for the server's answers and steps one frame for each batch posted to the main thread, until the
    /// condition holds. Game time moves only by those frames, never by how long the machine took; the real-time
    /// deadline is a hang guard.
    /// </summary>
    public bool PumpUntil(Func<bool> condition, double hangGuardSeconds = HangGuardSeconds)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed.TotalSeconds > hangGuardSeconds)
            {
                return false;
            }

            if (Loop.MainThread.WaitForPost(TimeSpan.FromMilliseconds(50)))
            {
                Host.Step();
            }
        }

        return true;
    }

    /// <summary>Sends one call and waits for its single answer.</summary>
    public T Call<T>(Action<Action<T>> send)
        where T : class
    {
        var answers = new List<T>();
        send(answers.Add);
        Assert.True(PumpUntil(() => answers.Count > 0), "No answer arrived.");
        Host.Step(3);
        return Assert.Single(answers);
    }

    public void Dispose()
    {
        TarnLogController.Sink = _previousSink;
        TarnLogController.IsLoggingEnabled = false;
        Host.Dispose();
        _http.Dispose();
        Server.Dispose();
        try
        {
            Directory.Delete(_dataPath, true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>The account service: user id for the record owner, ID token for the session cookie.</summary>
    internal sealed class FakeAccount : Component, IUserAccountService, INetworkAccountService
    {
        public string UserId { get; set; } = string.Empty;

        public string Token { get; set; } = string.Empty;

        public string GetFirebaseUserId() => UserId;
    }

    /// <summary>Keeps every request as sent; can cut the total time-out short so a test need not wait 15 s.</summary>
    internal sealed class RecordingHttpClient(IHttpClient inner) : IHttpClient
    {
        public List<HttpRequestData> Sent { get; } = [];

        public double? TotalTimeoutOverride { get; set; }

        public void Send(HttpRequestData request, Action<HttpResponseData> onComplete)
        {
            Sent.Add(request);
            var forwarded = request;
            if (TotalTimeoutOverride is { } seconds)
            {
                forwarded = new HttpRequestData(request.Url, request.Method)
                {
                    Body = request.Body,
                    Cookie = request.Cookie,
                    ConnectTimeoutSeconds = request.ConnectTimeoutSeconds,
                    TimeoutSeconds = seconds,
                };
                foreach (var (name, value) in request.Headers)
                {
                    forwarded.SetHeader(name, value);
                }
            }

            inner.Send(forwarded, onComplete);
        }
    }

    private sealed class ListSink(List<string> lines) : ITarnLogSink
    {
        public void Log(string text) => lines.Add(text);

        public void LogWarning(string text) => lines.Add(text);

        public void LogError(string text) => lines.Add("ERROR " + text);

        public void LogException(Exception exception) => lines.Add("EXCEPTION " + exception.Message);
    }
}
