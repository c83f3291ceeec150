/*
 * Exercises LocalAccountService against a temporary folder and a headless loop: a corrupt accounts
 * file, null fields in a stored account, and the thread that hashes passwords. xUnit builds a new
 * instance for each test case, so the folder, host and message list belong to one case and Dispose
 * clears them away. The service answers through callbacks delivered while the host is stepped, so
 * a test either waits through Await or steps the host by hand.
 */
using Mirel.Engine.Core;
using Mirel.Engine.Hosting;
using Mirel.Platform.Accounts;

namespace Mirel.Game.Tests.Reliability;

/// <summary>The account stand-in survives a damaged accounts file and hashes passwords off the main thread.</summary>
public sealed class AccountFileTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("mirel-accounts-").FullName;
    private readonly HeadlessHost _host = new();
    private readonly List<(string Message, LogKind Kind)> _log = [];

    /// <summary>
    /// Subscribed before a test creates its service, so messages logged during that service's
    /// construction are collected too.
    /// </summary>
    public AccountFileTests() => _host.Loop.Log.MessageReceived += (m, _, k) => _log.Add((m, k));

    public void Dispose()
    {
        _host.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    private string AccountsPath => Path.Combine(_folder, LocalAccountService.AccountsFileName);

    /// <summary>
    /// Starts the call, then runs the host until the callback fills the captured variable. A
    /// refused request is also an answer, so null here means only that none has arrived yet.
    /// </summary>
    private AccountResult<AccountUser> Await(Action<Action<AccountResult<AccountUser>>> call)
    {
        AccountResult<AccountUser>? result = null;
        call(r => result = r);
        Assert.True(_host.RunUntil(() => result is not null, 10));
        return result!.Value;
    }

    [Theory]
    [InlineData("{\"accounts\":null}")]
    [InlineData("[null]")]
    [InlineData("{\"accounts\":[null]}")]
    [InlineData("{\"accounts\":{}}")]
    [InlineData("{\"accounts\":[{\"email\":7}]}")]
    [InlineData("not json")]
    public void A_damaged_accounts_file_is_kept_aside_reported_and_replaced(string content)
    {
        File.WriteAllText(AccountsPath, content);
        var accounts = new LocalAccountService(_host.Loop, _folder, passwordIterations: 10);

        var created = Await(done => accounts.CreateUserWithEmailAndPassword("kit@example.test", "secret-42", done));

        Assert.True(created.IsCompleted);
        // The folder is new for this case, so the first copy set aside takes the suffix 1. It must
        // match the input exactly, even though the account creation has since written a new file.
        Assert.Equal(content, File.ReadAllText(AccountsPath + ".damaged-1"));
        Assert.Single(_log, l => l.Kind == LogKind.Error && l.Message.Contains("kept aside", StringComparison.Ordinal));
    }

    [Fact]
    public void Stored_accounts_with_missing_texts_and_lists_still_sign_in()
    {
        var accounts = new LocalAccountService(_host.Loop, _folder, passwordIterations: 10);
        Assert.True(Await(done => accounts.CreateUserWithEmailAndPassword("kit@example.test", "secret-42", done)).IsCompleted);
        // The patterns match the compact JSON the service writes, so they must follow its field
        // names and spacing for the nulls to get in.
        File.WriteAllText(AccountsPath, File.ReadAllText(AccountsPath).Replace("\"providerIds\":[]", "\"providerIds\":null", StringComparison.Ordinal).Replace("\"displayName\":\"\"", "\"displayName\":null", StringComparison.Ordinal));

        // A second service on the same folder has to load the edited file instead of relying on
        // what the first holds in memory.
        var reopened = new LocalAccountService(_host.Loop, _folder, passwordIterations: 10);
        var signedIn = Await(done => reopened.SignInWithEmailAndPassword("kit@example.test", "secret-42", done));

        Assert.True(signedIn.IsCompleted);
        Assert.Empty(signedIn.Value!.ProviderIds);
        Assert.DoesNotContain(_log, l => l.Kind == LogKind.Error);
    }

    [Fact]
    public void Password_hashing_runs_off_the_main_thread_and_the_answer_arrives_on_it()
    {
        var accounts = new LocalAccountService(_host.Loop, _folder);
        var mainThread = Environment.CurrentManagedThreadId;
        int? answeredOn = null;

        accounts.CreateUserWithEmailAndPassword("kit@example.test", "secret-42", _ => answeredOn = Environment.CurrentManagedThreadId);
        Assert.Equal(1, _host.Loop.MainThread.PendingBackgroundWork); // the call returned at once; the hash is being made
        _host.Step();
        Assert.Equal(mainThread, answeredOn);

        // Nullable so that a callback that never ran fails the test: Assert.False rejects null as
        // well as true.
        bool? wrong = null;
        accounts.SignInWithEmailAndPassword("kit@example.test", "not-the-password", r => wrong = r.IsCompleted);
        Assert.Equal(1, _host.Loop.MainThread.PendingBackgroundWork);
        _host.Step();
        Assert.False(wrong);
    }
}
