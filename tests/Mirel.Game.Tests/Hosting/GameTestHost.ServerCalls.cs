using Mirel.Engine.Net;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.Sync;
using Mirel.Game.Tests.Server;
using Mirel.Game.Toolkit;

namespace Mirel.Game.Tests.Hosting;

// The network controller talking to a fake game server, every request recorded.
internal sealed partial class GameTestHost
{
    /// <summary>Real seconds a socket wait may take before it counts as a hang; generous, so a busy machine passes.</summary>
    public const double HangGuardSeconds = 120;

    public NetworkController Network => Registry.NetworkController!;

    /// <summary>The requests <see cref="ServerCalls"/> sent, through a recorder of the composition root's HTTP client.</summary>
    public RecordingHttpClient ServerHttp => (RecordingHttpClient)Network.HttpClient!;

    /// <summary>Every engine log line (with its stack) and tagged log line since <see cref="ServerCalls"/> started.</summary>
    public List<string> ServerLogs { get; } = [];

    /// <summary>
    /// The held start-up scene with 0.05 s frames from 2026-03-10 12:00 UTC, the record loaded, an account stand-in
    /// (<see cref="UserAccount"/>) and the network controller started on a recording HTTP client (<see cref="ServerHttp"/>),
    /// its server the <see cref="FakeGameServer"/> of <see cref="Server"/> (left out of the settings when
    /// <paramref name="withAddress"/> is false). Tagged logging is on, into <see cref="ServerLogs"/>.
    /// </summary>
    public static GameTestHost ServerCalls(bool withAddress = true)
    {
        var game = new GameTestHost(true, serverAddressed: withAddress) { _withoutEditorData = true };
        game._services = loop =>
        {
            var account = new AccountIdStandIn();
            ControllerManager.PeersOf(loop).UserAccountService = account;
            ControllerManager.PeersOf(loop).NetworkAccountService = account;
        };
        try
        {
            game.LaunchForHold(new GameLaunch(new DateTime(2026, 3, 10, 12, 0, 0, DateTimeKind.Utc), FrameSeconds: 0.05f));
            game.Loop.Log.MessageReceived += (message, stack, _) => game.ServerLogs.Add(message + "\n" + stack);
            game.HoldAndStart();
            game.User.InitUser(null);
            game.Step();
            TarnLogController.IsLoggingEnabled = true;
            TarnLogController.Sink = new ListSink(game.ServerLogs);
            game.Network.HttpClient = new RecordingHttpClient(game.Loop.RequireSystem<IHttpClient>());
            game.Network.Init();
            return game;
        }
        catch
        {
            game.Dispose();
            throw;
        }
    }

    /// <summary>Signs the account stand-in in as <paramref name="userId"/>, with an ID token naming it.</summary>
    public void SignInAccount(string userId)
    {
        UserAccount.UserId = userId;
        UserAccount.Token = FakeGameServer.MakeIdToken(userId);
    }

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
