/*
 * Builds a host for testing accounts and sign-in without a real network, and gives tests the means
 * to drive it. AccountsGame puts local services on the loop, points three controllers at one
 * scripted server and loads the player record. Tests then queue server answers, start a flow, and
 * run the loop until a callback, popup or prompt appears. Requests, log lines and restarts collect
 * in one state object, which is read back through the properties.
 */
using Mirel.Engine.Platform;
using Mirel.Engine.Storage;
using Mirel.Game.Common.Helpers.Constants;
using Mirel.Game.Controllers.Account;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.Services;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.DTO.Users;
using Mirel.Game.Tests.Controllers.Registry;
using Mirel.Game.Tests.UI;
using Mirel.Game.Toolkit;
using Mirel.Game.UI.Args;
using Mirel.Platform.Accounts;
using Mirel.Platform.SignIn;

namespace Mirel.Game.Tests.Hosting;

// The account, authentication and sign-in controllers on the local account and sign-in stand-ins, with a scripted
// game server for their account endpoints and every log line kept.
internal sealed partial class GameTestHost
{
    /// <summary>
    /// Stays null unless AccountsGame built the host; the properties that read it go through
    /// AccountsState, which throws for other presets.
    /// </summary>
    private AccountsStandIns? _accounts;

    public IPreferenceStore Protected => Loop.RequireSystem<GameStores>().Protected;

    /// <summary>
    /// Looked up on the current loop at each read, like the sign-in services below. The casts hold
    /// only while the local implementations are registered, as AccountsGame does.
    /// </summary>
    public LocalAccountService Accounts => (LocalAccountService)Loop.RequireSystem<IAccountService>();

    public CanvasSignInPrompter Prompter => (CanvasSignInPrompter)Loop.RequireSystem<ISignInPrompter>();

    public LocalFacebookService FacebookSdk => (LocalFacebookService)Loop.RequireSystem<IFacebookService>();

    public LocalGoogleSignInService GoogleClient => (LocalGoogleSignInService)Loop.RequireSystem<IGoogleSignInService>();

    /// <summary>The scripted account endpoints of <see cref="AccountsGame"/>.</summary>
    public FakeAccountServer AccountServer => AccountsState.Server;

    public CapturedSupportLog AccountSupportLog => AccountsState.SupportLog;

    /// <summary>Engine-log and tagged-log lines of <see cref="AccountsGame"/>, in order.</summary>
    public List<string> LogLines => AccountsState.LogLines;

    /// <summary>How many times the game restarted (the first scene loaded again).</summary>
    public int GameRestarts => AccountsState.GameRestarts;

    /// <summary>Every line any log received: engine, tagged and support.</summary>
    public IEnumerable<string> AllLogText => LogLines.Concat(AccountSupportLog.Lines);

    public FirebaseController Firebase => Registry.FirebaseController!;

    private AccountsStandIns AccountsState => _accounts ?? throw new InvalidOperationException("Only the AccountsGame preset has these stand-ins.");

    /// <summary>
    /// The held start-up scene from 2026-01-01 12:00 UTC with fixed platform facts, the local account service (cheap
    /// password hashing), the sign-in stand-ins on a canvas prompter, the scripted <see cref="AccountServer"/> as the
    /// account and sign-in controllers' network, a captured support log, tagged logging on, and the record loaded.
    /// </summary>
    public static GameTestHost AccountsGame()
    {
        // Created outside the callback below and captured by it, so the records belong to the host
        // and not to one loop.
        var state = new AccountsStandIns();
        var game = new GameTestHost(false) { _withoutEditorData = true, _accounts = state };
        game._services = loop =>
        {
            var facts = loop.RequireSystem<PlatformFacts>();
            (facts.AppVersion, facts.OperatingSystem, facts.DeviceName, facts.DeviceModel) = ("2.4.0", "Linux", "Desk", "PC");
            ControllerManager.PeersOf(loop).UserSupportLog = state.SupportLog;
            var folder = loop.RequireSystem<DataFolder>().Path;
            loop.SetService<IAccountService>(new LocalAccountService(loop, folder, passwordIterations: 1000));
            // Both sign-in services share this prompter, so AnswerPrompt can answer either of them
            // through Prompter.
            var prompter = new CanvasSignInPrompter(loop);
            loop.SetService<ISignInPrompter>(prompter);
            loop.SetService<IFacebookService>(new LocalFacebookService(loop, prompter, folder) { UserId = "1000000000000042" });
            loop.SetService<IGoogleSignInService>(new LocalGoogleSignInService(loop, prompter, folder) { Subject = "109876543210987654321" });
            loop.Log.MessageReceived += (message, _, _) => state.LogLines.Add(message);
        };
        try
        {
            game.LaunchForHold(new GameLaunch(new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc)));
            var r = game.Registry;
            // The controllers can be reached once LaunchForHold returns. Swapping their network
            // before HoldAndStart means requests made from the start on reach the scripted server.
            r.AuthenticationController!.Network = state.Server;
            r.FacebookController!.Network = state.Server;
            r.GoogleSignInController!.Network = state.Server;
            game.HoldAndStart();
            game.Loop.Scenes.Register(SceneConstants.TOKEN_SCENE_NAME_GAME_LOADER, _ => state.GameRestarts++); // a restart loads it again
            // AwaitSwitchAccountPopup looks for a TestPopup, so this template must be registered
            // before a flow opens the popup.
            r.PopupController!.Templates.Register<SwitchAccountPopupArgs>(RegistryRig.ItemTemplate<TestPopup>("SwitchAccountPopup"));
            game.User.InitUser(null);
            game.Step();
            // Logging is switched on only after the record has loaded, so tagged lines from
            // start-up are not collected in LogLines. Engine lines are, from the service set-up
            // on.
            TarnLogController.IsLoggingEnabled = true;
            TarnLogController.Sink = new CapturingSink(state.LogLines);
            return game;
        }
        catch
        {
            // The caller never receives the host when set-up fails, so it has to be disposed here.
            game.Dispose();
            throw;
        }
    }

    /// <summary>Starts the account service and waits for it.</summary>
    public void InitializeAccountService()
    {
        // Null means no answer yet. The wait therefore ends on a failure too, and the assertion
        // then reports it at once instead of running to the limit.
        var result = (bool?)null;
        Firebase.InitializeFirebase(ok => result = ok);
        RunUntil(() => result is not null, 600, "the account service did not start");
        Assert.True(result);
    }

    /// <summary>Runs the silent sign-in to its answer.</summary>
    public bool RunAuthFlow()
    {
        // A false answer is returned, not asserted, because a refused sign-in can be the outcome a
        // test expects.
        bool? result = null;
        User.StartUserAuthFlow(ok => result = ok);
        RunUntil(() => result is not null, 600, "the sign-in flow did not answer");
        return result!.Value;
    }

    /// <summary>The switch-account popup's record once it shows.</summary>
    public SwitchAccountPopupArgs AwaitSwitchAccountPopup()
    {
        // Matching both the popup and its argument type keeps the wait going while another popup
        // is on top. Nothing runs before the second read, so the casts below see the same popup.
        RunUntil(() => Registry.PopupController!.GetCurrentActivePopup() is TestPopup { Args: SwitchAccountPopupArgs }, 600, "no switch-account popup");
        return (SwitchAccountPopupArgs)((TestPopup)Registry.PopupController!.GetCurrentActivePopup()!).Args!;
    }

    public void AnswerPrompt(bool accept)
    {
        // Answers one prompt and returns without running the loop further; a flow that prompts
        // again needs another call.
        RunUntil(() => Prompter.Current is not null, 600, "no sign-in prompt");
        if (accept)
        {
            Prompter.Current!.Accept();
        }
        else
        {
            Prompter.Current!.Cancel();
        }
    }

    private sealed class AccountsStandIns
    {
        public FakeAccountServer Server { get; } = new();

        public CapturedSupportLog SupportLog { get; } = new();

        public List<string> LogLines { get; } = [];

        public int GameRestarts { get; set; }
    }

    /// <summary>
    /// Writes to the same list as the engine log handler, which keeps the two sources in order
    /// relative to each other. Severity is dropped, and exceptions are kept as their full text.
    /// </summary>
    internal sealed class CapturingSink(List<string> lines) : ITarnLogSink
    {
        public void Log(string text) => lines.Add(text);

        public void LogWarning(string text) => lines.Add(text);

        public void LogError(string text) => lines.Add(text);

        public void LogException(Exception exception) => lines.Add(exception.ToString());
    }

    internal sealed class CapturedSupportLog : IUserSupportLog
    {
        public List<string> Lines { get; } = [];

        public void Log(string message, Type classType, SupportLogType logType) => Lines.Add(message);
    }

    /// <summary>The game server's account endpoints: answers at once, with the scripted codes in order, then
    /// <see cref="DefaultCode"/>.</summary>
    internal sealed class FakeAccountServer : IAccountServerRequests
    {
        /// <summary>
        /// One queue serves all the endpoints, so answers must be queued in the order the flow will
        /// make its requests, whichever endpoint each one goes to.
        /// </summary>
        private readonly Queue<(ReturnCodes Code, UserDataDTO? Data)> _answers = new();

        public List<RegisterUserRequestParamsDTO> Registrations { get; } = [];

        public List<LoginUserRequestParamsDTO> Logins { get; } = [];

        public List<string> FacebookLookups { get; } = [];

        public List<string> GoogleLookups { get; } = [];

        /// <summary>Used when no scripted answer is left.</summary>
        public ReturnCodes DefaultCode { get; set; } = ReturnCodes.OK;

        public void Answer(ReturnCodes code, UserDataDTO? data = null) => _answers.Enqueue((code, data));

        public void RegisterUserRequest(RegisterUserRequestParamsDTO registerUserRequestParams, Action<RegisterUserResponseDTO?> onComplete)
        {
            // Recorded before replying, because onComplete runs inside this call and may send the
            // next request.
            Registrations.Add(registerUserRequestParams);
            // The default user is used only when the queue is empty. After Answer(ReturnCodes.OK)
            // with no data, the response carries a null user, not the German one.
            var (code, data) = Next(new UserDataDTO { countryCode = "DE", country = "Germany" });
            onComplete(new RegisterUserResponseDTO { returnCode = code, registerUserResponseParams = new RegisterUserResponseParamsDTO { userData = data } });
        }

        public void LoginUserRequest(LoginUserRequestParamsDTO loginUserRequestParams, Action<LoginUserResponseDTO?> onComplete)
        {
            Logins.Add(loginUserRequestParams);
            // The default country differs from the one for registration, so a test can tell which
            // endpoint supplied the user.
            var (code, data) = Next(new UserDataDTO { countryCode = "FR", country = "France" });
            onComplete(new LoginUserResponseDTO { returnCode = code, loginUserResponseParams = new LoginUserResponseParamsDTO { userData = data } });
        }

        public void GetUserFromFacebookIdRequest(string facebookId, Action<GetUserFromFacebookIdResponseDTO?> onComplete)
        {
            FacebookLookups.Add(facebookId);
            // With nothing queued, a lookup answers DefaultCode with no user, as for an identifier
            // not linked to an account.
            var (code, data) = Next(null);
            onComplete(new GetUserFromFacebookIdResponseDTO { returnCode = code, userData = data });
        }

        public void GetUserFromGoogleIdRequest(string googleUserId, Action<GetUserFromGoogleIdResponseDTO?> onComplete)
        {
            GoogleLookups.Add(googleUserId);
            var (code, data) = Next(null);
            onComplete(new GetUserFromGoogleIdResponseDTO { returnCode = code, userData = data });
        }

        /// <summary>
        /// Unlinking keeps no record of the call, but it still uses up a queued answer, whose user
        /// data is ignored.
        /// </summary>
        public void UnlinkFacebookRequest(Action<UnlinkFacebookResponseDTO?> onComplete) =>
            onComplete(new UnlinkFacebookResponseDTO { returnCode = Next(null).Code });

        public void UnlinkGoogleRequest(Action<UnlinkGoogleResponseDTO?> onComplete) =>
            onComplete(new UnlinkGoogleResponseDTO { returnCode = Next(null).Code });

        /// <summary>
        /// DefaultCode is read at the time of the request, so changing it affects later unscripted
        /// answers but not queued ones.
        /// </summary>
        private (ReturnCodes Code, UserDataDTO? Data) Next(UserDataDTO? defaultData) =>
            _answers.Count > 0 ? _answers.Dequeue() : (DefaultCode, defaultData);
    }
}
