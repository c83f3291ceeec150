/*
 * Builds a headless game with just enough controllers to exercise accounts, and gives tests
 * handles to drive and inspect it. The constructor registers services on the loop first, then adds
 * controllers to one registry object, points their network at the scripted server and initialises
 * the user. Tests queue server answers, start a flow, answer the sign-in prompt and step frames
 * until a callback or popup arrives. Engine and tagged log lines share one list, which AllLogText
 * joins with the support log. The tagged log's sink is static, so Dispose must run to put the
 * earlier one back.
 */
using Mirel.Engine.Core;
using Mirel.Engine.Hosting;
using Mirel.Engine.Platform;
using Mirel.Engine.Storage;
using Mirel.Engine.Timing;
using Mirel.Game.Common.Helpers.Constants;
using Mirel.Game.Content.UI;
using Mirel.Game.Controllers;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.DTO.Users;
using Mirel.Game.Tests.Controllers.Registry;
using Mirel.Game.Tests.UI;
using Mirel.Game.Toolkit;
using Mirel.Game.UI.Args;
using Mirel.Platform.Accounts;
using Mirel.Platform.SignIn;

namespace Mirel.Game.Tests.Accounts;

/// <summary>
/// A registry with the player record, the account, authentication and sign-in controllers, the popup layer and the
/// currency door; the local account service and sign-in stand-ins in a temporary data folder; a scripted game
/// server; and every log line the code writes (engine log, tagged log, support log).
/// </summary>
internal sealed class AccountsRig : IDisposable
{
    /// <summary>
    /// Read by a field initialiser, which runs before the constructor body installs its own sink,
    /// so this holds whatever was active before the rig.
    /// </summary>
    private readonly ITarnLogSink _previousSink = TarnLogController.Sink;

    public AccountsRig()
    {
        // A manual clock with a fixed UTC start keeps time-dependent results independent of the
        // machine's date and time zone.
        Host = HeadlessHost.WithStandardSystems(clock: new ManualClock(new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc)));
        DataPath = Directory.CreateTempSubdirectory("mirel-accounts-").FullName;
        Loop.SetService(new DataFolder(DataPath));
        // The stores, support log, server and line list come from property initialisers, so they
        // already exist when the constructor body hands them out.
        Loop.SetService(new GameStores(Plain, Protected));
        Loop.SetService(new PlatformFacts { AppVersion = "2.4.0", OperatingSystem = "Linux", DeviceName = "Desk", DeviceModel = "PC" });
        Loop.SetService<IUserSupportLog>(SupportLog);
        Accounts = new LocalAccountService(Loop, DataPath, passwordIterations: 1000);
        Loop.SetService<IAccountService>(Accounts);
        Prompter = new CanvasSignInPrompter(Loop);
        Loop.SetService<ISignInPrompter>(Prompter);
        FacebookSdk = new LocalFacebookService(Loop, Prompter, DataPath) { UserId = "1000000000000042" };
        Loop.SetService<IFacebookService>(FacebookSdk);
        // The fixed ids give tests known values to compare with. This one has 21 digits, more than
        // a 64-bit integer can hold, so it has to be handled as text.
        GoogleClient = new LocalGoogleSignInService(Loop, Prompter, DataPath) { Subject = "109876543210987654321" };
        Loop.SetService<IGoogleSignInService>(GoogleClient);
        // Attached before any controller is added, so engine messages logged during their setup
        // are captured as well.
        Loop.Log.MessageReceived += (message, _, _) => LogLines.Add(message);
        // A restart shows up as a load of the loader scene. The registered callback builds nothing
        // and just counts the loads.
        Loop.Scenes.Register(SceneConstants.TOKEN_SCENE_NAME_GAME_LOADER, _ => GameRestarts++);

        Registry = new GameObject(Loop, "ControllerManager").AddComponent<ControllerManager>();
        var r = Registry;
        r.TimeController = r.GameObject.AddComponent<TimeController>();
        r.UserController = r.GameObject.AddComponent<UserController>();
        r.CurrencyDataController = r.GameObject.AddComponent<CurrencyDataController>();
        r.FirebaseController = r.GameObject.AddComponent<FirebaseController>();
        r.AuthenticationController = r.GameObject.AddComponent<AuthenticationController>();
        r.FacebookController = r.GameObject.AddComponent<FacebookController>();
        r.GoogleSignInController = r.GameObject.AddComponent<GoogleSignInController>();
        UILayerContent.AddTo(r);
        // Runs after the UI layer is added, because the popup controller is needed here.
        // Registering a TestPopup for these arguments lets AwaitSwitchAccountPopup recognise the
        // popup by type and read its Args.
        r.PopupController!.Templates.Register<SwitchAccountPopupArgs>(RegistryRig.ItemTemplate<TestPopup>("SwitchAccountPopup"));
        r.AuthenticationController.Network = Server;
        r.FacebookController.Network = Server;
        r.GoogleSignInController.Network = Server;
        // The services, controllers and fake network are all in place before the user is
        // initialised, and one frame then runs before a test gets the rig.
        User.InitUser(null);
        Host.Step();

        TarnLogController.IsLoggingEnabled = true;
        // Installed after the setup frame, so tagged lines written during construction do not go
        // to this sink.
        TarnLogController.Sink = new CapturingSink(LogLines);
    }

    public HeadlessHost Host { get; }

    public GameLoop Loop => Host.Loop;

    public string DataPath { get; }

    public InMemoryPreferenceStore Plain { get; } = new();

    public InMemoryPreferenceStore Protected { get; } = new();

    public LocalAccountService Accounts { get; }

    public CanvasSignInPrompter Prompter { get; }

    public LocalFacebookService FacebookSdk { get; }

    public LocalGoogleSignInService GoogleClient { get; }

    public FakeAccountServer Server { get; } = new();

    public CapturedSupportLog SupportLog { get; } = new();

    public ControllerManager Registry { get; }

    public UserController User => Registry.UserController!;

    public FirebaseController Firebase => Registry.FirebaseController!;

    public FacebookController Facebook => Registry.FacebookController!;

    public GoogleSignInController Google => Registry.GoogleSignInController!;

    /// <summary>Engine-log and tagged-log lines, in order.</summary>
    public List<string> LogLines { get; } = [];

    public int GameRestarts { get; private set; }

    /// <summary>Every line any log received: engine, tagged and support.</summary>
    public IEnumerable<string> AllLogText => LogLines.Concat(SupportLog.Lines);

    /// <summary>Starts the account service and waits for it.</summary>
    public void InitializeAccountService()
    {
        // Null means "not answered yet", which keeps a false answer apart from no answer: a
        // refusal ends the wait and fails the assert, while silence runs into the frame limit.
        var result = (bool?)null;
        Firebase.InitializeFirebase(ok => result = ok);
        Until(() => result is not null);
        Assert.True(result);
    }

    /// <summary>Runs the silent sign-in to its answer.</summary>
    public bool RunAuthFlow()
    {
        bool? result = null;
        User.StartUserAuthFlow(ok => result = ok);
        Until(() => result is not null);
        return result!.Value;
    }

    /// <summary>Steps frames until the condition holds; fails the test when it never does.</summary>
    public void Until(Func<bool> condition, int maxFrames = 600)
    {
        // The limit turns a callback that never comes into a failed test instead of an endless
        // loop. It counts frames, not seconds.
        if (!Host.RunUntil(condition, maxFrames))
        {
            throw new Xunit.Sdk.XunitException($"The condition did not hold within {maxFrames} frames.");
        }
    }

    /// <summary>The switch-account popup's record once it shows.</summary>
    public SwitchAccountPopupArgs AwaitSwitchAccountPopup()
    {
        Until(() => Registry.PopupController!.GetCurrentActivePopup() is TestPopup { Args: SwitchAccountPopupArgs });
        // The casts hold because no frame runs between the successful pattern match above and this
        // second read of the active popup.
        return (SwitchAccountPopupArgs)((TestPopup)Registry.PopupController!.GetCurrentActivePopup()!).Args!;
    }

    public void AnswerPrompt(bool accept)
    {
        // The prompt may appear some frames after the flow starts, so this waits for it. Accepting
        // or cancelling does not wait for the flow's own answer; callers do that themselves.
        Until(() => Prompter.Current is not null);
        if (accept)
        {
            Prompter.Current!.Accept();
        }
        else
        {
            Prompter.Current!.Cancel();
        }
    }

    public void Dispose()
    {
        // The sink and the logging switch are static and outlive the rig. Without this, later
        // tests would keep writing into this rig's list.
        TarnLogController.Sink = _previousSink;
        TarnLogController.IsLoggingEnabled = false;
        Host.Dispose();
        // A folder that cannot be deleted because of an IOException is left behind, so that
        // cleanup does not fail a test that has passed.
        try
        {
            Directory.Delete(DataPath, recursive: true);
        }
        catch (IOException)
        {
        }
    }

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
        /// One queue serves all the endpoints, so answers are used in the order of the calls,
        /// whichever endpoint is called. A flow that makes an extra request takes the answer meant
        /// for the next one.
        /// </summary>
        private readonly Queue<(ReturnCodes Code, UserDataDTO? Data)> _answers = new();

        public List<RegisterUserRequestParamsDTO> Registrations { get; } = [];

        public List<LoginUserRequestParamsDTO> Logins { get; } = [];

        public List<string> FacebookLookups { get; } = [];

        public List<string> GoogleLookups { get; } = [];

        /// <summary>Used when no scripted answer is left.</summary>
        public ReturnCodes DefaultCode { get; set; } = ReturnCodes.OK;

        public void Answer(ReturnCodes code, UserDataDTO? data = null) => _answers.Enqueue((code, data));

        /// <summary>
        /// The request is recorded before the answer, and onComplete runs before this method
        /// returns, so callers see the callback within their own call.
        /// </summary>
        public void RegisterUserRequest(RegisterUserRequestParamsDTO registerUserRequestParams, Action<RegisterUserResponseDTO?> onComplete)
        {
            Registrations.Add(registerUserRequestParams);
            var (code, data) = Next(new UserDataDTO { countryCode = "DE", country = "Germany" });
            onComplete(new RegisterUserResponseDTO { returnCode = code, registerUserResponseParams = new RegisterUserResponseParamsDTO { userData = data } });
        }

        public void LoginUserRequest(LoginUserRequestParamsDTO loginUserRequestParams, Action<LoginUserResponseDTO?> onComplete)
        {
            Logins.Add(loginUserRequestParams);
            var (code, data) = Next(new UserDataDTO { countryCode = "FR", country = "France" });
            onComplete(new LoginUserResponseDTO { returnCode = code, loginUserResponseParams = new LoginUserResponseParamsDTO { userData = data } });
        }

        public void GetUserFromFacebookIdRequest(string facebookId, Action<GetUserFromFacebookIdResponseDTO?> onComplete)
        {
            FacebookLookups.Add(facebookId);
            // With nothing scripted, a lookup answers DefaultCode without a user. A test that
            // wants another account found must queue its data.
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
        /// Takes a whole entry from the shared queue but uses just its code; data queued with it is
        /// dropped.
        /// </summary>
        public void UnlinkFacebookRequest(Action<UnlinkFacebookResponseDTO?> onComplete) =>
            onComplete(new UnlinkFacebookResponseDTO { returnCode = Next(null).Code });

        public void UnlinkGoogleRequest(Action<UnlinkGoogleResponseDTO?> onComplete) =>
            onComplete(new UnlinkGoogleResponseDTO { returnCode = Next(null).Code });

        /// <summary>
        /// A scripted entry replaces the default data too. After Answer(ReturnCodes.OK), a login
        /// gets OK with null user data, not the French default record; that record comes back once
        /// the queue is empty.
        /// </summary>
        private (ReturnCodes Code, UserDataDTO? Data) Next(UserDataDTO? defaultData) =>
            _answers.Count > 0 ? _answers.Dequeue() : (DefaultCode, defaultData);
    }
}
