/*
 * Checks how a session ends when the window closes or the display is lost. A HookJournal component
 * records the pause and quit hooks, and the tests compare its list to prove their order and that
 * repeated endings run them once. The display tests also check the exit code, the log, the saved
 * data and the folder lock.
 */
using Mirel.Engine.Core;
using Mirel.Engine.Hosting;
using Mirel.Engine.Storage;
using Mirel.Game;
using Mirel.Game.Content;
using Mirel.Game.Controllers.Core;

namespace Mirel.Desktop.Tests.Game;

public sealed class EndSessionTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("mirel-session-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    [Fact]
    public void Closing_the_window_sends_the_game_to_the_background_before_it_quits_and_only_once()
    {
        using var host = new HeadlessHost();
        var hooks = new GameObject(host.Loop, "Hooks").AddComponent<HookJournal>();
        host.Step();

        DesktopHost.EndSession(host.Loop);
        // The second call must add nothing to the journal.
        DesktopHost.EndSession(host.Loop);

        Assert.Equal(["pause True", "quit"], hooks.Journal);
        Assert.True(host.Loop.IsQuitting);
    }

    [Theory]
    [InlineData(false)] // an error about the window: the next update ends the session
    [InlineData(true)] // the connection gone: the session ends inside the library's handler
    public void A_lost_display_ends_the_session_as_a_quit_does_with_the_stores_written_and_the_folder_free(bool connectionLost)
    {
        using var host = new HeadlessHost();
        StandardSystems.Install(host.Loop);
        GameEntry.Start(host.Loop, _data, null, DemoScene.Name);
        var log = new List<string>();
        host.Loop.Log.MessageReceived += (message, _, _) => log.Add(message);
        host.Step(2);
        var hooks = new GameObject(host.Loop, "Hooks").AddComponent<HookJournal>();
        host.Step();
        var exits = new List<int>();
        var loss = new DisplayLoss(host.Loop, exits.Add);
        // Must do nothing here; otherwise the journal and the exit list would hold entries too
        // early.
        loss.EndSessionIfLost(); // nothing lost yet
        // The test never saves this itself, so finding it on disk later shows that ending the
        // session wrote it.
        host.Loop.GetSystem<GameStores>()!.Protected.SetInt("progress", 7);

        if (connectionLost)
        {
            loss.OnConnectionLost();
        }
        else
        {
            loss.OnWindowError(X11DisplayErrors.Describe(9, 130));
            loss.OnWindowError(X11DisplayErrors.Describe(3, 4)); // the errors that follow are not reported again
            // A window error only marks the display as lost; the hooks run at the next
            // EndSessionIfLost.
            Assert.Empty(hooks.Journal);
            loss.EndSessionIfLost();
        }

        // Both endings are repeated after the session is over, and the single entries checked
        // below show that they had no further effect.
        loss.EndSessionIfLost();
        loss.OnConnectionLost(); // the session's own end reached the display again
        Assert.Equal(["pause True", "quit"], hooks.Journal);
        Assert.Equal([0], exits);
        Assert.Single(log, m => m.StartsWith("The window's display failed (", StringComparison.Ordinal));
        Assert.Contains(connectionLost ? "the connection to the display was lost" : "X error BadDrawable on request 130", log.Single(m => m.StartsWith("The window's", StringComparison.Ordinal)), StringComparison.Ordinal);
        // A new store reads the file itself, so the 7 cannot come from the running game's memory.
        Assert.Equal(7, new ProtectedPreferenceStore(Path.Combine(_data, GameServices.ProtectedStoreFileName)).GetInt("progress"));
        // The host is not disposed yet, so the lock must have been released by the end of the
        // session.
        DataFolderLock.Acquire(_data).Dispose(); // the next start takes the folder
    }

    [Fact]
    public void Only_the_x11_driver_gets_the_display_error_handlers()
    {
        using var host = new HeadlessHost();
        var loss = new DisplayLoss(host.Loop, _ => { });
        // A null result means no handlers were installed; an unknown driver, given as null, counts
        // as not X11.
        Assert.Null(X11DisplayErrors.Install("wayland", loss));
        Assert.Null(X11DisplayErrors.Install(null, loss));
    }

    private sealed class HookJournal : Component
    {
        public List<string> Journal { get; } = [];

        protected override void OnApplicationPause(bool paused) => Journal.Add("pause " + paused);

        protected override void OnApplicationQuit() => Journal.Add("quit");
    }
}
