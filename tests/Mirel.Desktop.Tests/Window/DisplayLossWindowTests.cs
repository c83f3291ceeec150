using Mirel.Engine.Storage;
using Mirel.Game;
using Mirel.Game.Controllers.Player;
using Mirel.Game.Controllers.SceneControllers;
using Xunit.Abstractions;

namespace Mirel.Desktop.Tests.Window;

/// <summary>The window's display going away mid-game ends the game as a quit does, its progress written.</summary>
public sealed class DisplayLossWindowTests(ITestOutputHelper output) : IDisposable
{
    private readonly string _work = Directory.CreateTempSubdirectory("mirel-display-").FullName;

    public void Dispose() => Directory.Delete(_work, recursive: true);

    [SkippableTheory]
    [InlineData(true, "X error")] // a window manager or another client destroys the window
    [InlineData(false, "the connection to the display was lost")] // the display server itself goes away
    public void A_lost_display_saves_and_exits_cleanly(bool destroyWindow, string reason)
    {
        var display = XvfbServer.TryStart(out var why);
        Skip.If(display is null, why);
        var data = Path.Combine(_work, "data");
        using var game = DesktopProcess.Start(display!.Display, "--data-dir", data);
        try
        {
            game.WaitForLine(StarterOptimization.OptimizationCompletedMessage); // the player record is loaded by then
            if (destroyWindow)
            {
                Assert.True(OutsideXClient.DestroyTopLevelWindows(display.Display) > 0, "the game's window was not found");
            }
            else
            {
                display.Dispose();
            }

            var exitCode = game.WaitForExit();
            output.WriteLine(game.Log);
            Assert.True(exitCode == 0, $"exit code {exitCode}\n{game.Log}");
            Assert.Contains($"The window's display failed ({reason}", game.Log, StringComparison.Ordinal);
            Assert.DoesNotContain("X Error of failed request", game.Log, StringComparison.Ordinal);
            var record = new ProtectedPreferenceStore(Path.Combine(data, GameServices.ProtectedStoreFileName));
            Assert.True(record.HasKey(UserController.CurrentUserKey), "the player record was not written");
            DataFolderLock.Acquire(data).Dispose(); // the next start takes the folder
        }
        finally
        {
            display.Dispose();
        }
    }
}
