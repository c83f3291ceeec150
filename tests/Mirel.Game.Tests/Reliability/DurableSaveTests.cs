/*
 * Checks when the player record reaches the disk, by changing it in a running game and reading the
 * file back through a separate store, not through the game's memory. The cases cover the save at
 * the end of a frame, the immediate saves on pause and quit, a disk that refuses writes and a
 * store file that cannot be parsed. They also cover ownership of the data folder, which a running
 * game locks against a second one until it quits.
 */
using Mirel.Engine.Core;
using Mirel.Engine.Hosting;
using Mirel.Engine.Json;
using Mirel.Engine.Storage;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.Player;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Player;
using Mirel.Game.Tests.Hosting;

namespace Mirel.Game.Tests.Reliability;

/// <summary>Changes to the player record reach the disk by the end of their frame, and at once on pause and quit.</summary>
public sealed class DurableSaveTests
{
    /// <summary>The record as a new process would read it from the folder.</summary>
    private static User? ReadRecordFromDisk(string dataPath)
    {
        // A new store is opened on each call, so the answer comes from the file as it stands now.
        // Null means that no record is stored under the key.
        var store = new ProtectedPreferenceStore(Path.Combine(dataPath, GameServices.ProtectedStoreFileName));
        var json = store.GetString(UserController.CurrentUserKey, string.Empty);
        return json.Length == 0 ? null : EngineJson.FromJson<User>(json);
    }

    [Fact]
    public void A_change_is_on_disk_one_frame_later_even_when_the_process_then_dies()
    {
        using var game = GameTestHost.ReturningPlayer();
        game.User.IncrementDailyRewardCollectedCounter(); // saved at once, so a crash cannot grant it twice
        var counter = game.User.GetDailyRewardCollectedCounter();
        // Read before any Step, so the counter must have been written by the increment itself; the
        // gold set next has until the end of the following frame.
        Assert.Equal(counter, ReadRecordFromDisk(game.DataPath)!.DailyRewardCollectedCounter);
        game.User.SetGold(4321);

        game.Step();

        // Killed here: no quit, no focus loss. A new process reads what is on the disk.
        var record = ReadRecordFromDisk(game.DataPath);
        Assert.NotNull(record);
        Assert.Equal(4321, record.GoldAmount);
        // The later save of the gold must carry the counter along, not put back an older one.
        Assert.Equal(counter, record.DailyRewardCollectedCounter);
    }

    [Fact]
    public void A_pause_and_a_quit_write_at_once_and_the_quit_gives_the_folder_back()
    {
        using var game = GameTestHost.ReturningPlayer();
        game.User.SetGold(111);
        // No frame is stepped between the change and the read, so the pause alone has to cause the
        // write. The quit below is tested the same way.
        game.Loop.SetApplicationPaused(true);
        Assert.Equal(111, ReadRecordFromDisk(game.DataPath)!.GoldAmount);

        game.User.SetGold(222);
        // Dispose matters only if Acquire wrongly succeeds: it then releases the lock, so the
        // failure does not spread to the steps after it.
        Assert.Throws<DataFolderInUseException>(() => DataFolderLock.Acquire(game.DataPath).Dispose());
        game.Loop.Quit();
        Assert.Equal(222, ReadRecordFromDisk(game.DataPath)!.GoldAmount);
        DataFolderLock.Acquire(game.DataPath).Dispose(); // free again
    }

    [Fact]
    public void A_second_game_on_the_same_folder_is_refused()
    {
        using var game = GameTestHost.ReturningPlayer();
        var second = new HeadlessHost(clock: game.Clock);

        var refusal = Assert.Throws<DataFolderInUseException>(() => GameServices.Install(second.Loop, game.DataPath));
        Assert.Contains("already running", refusal.Message, StringComparison.Ordinal);
        // The refused installation must leave the first game's lock in place.
        Assert.True(DataFolderLock.IsHeldByAnother(game.DataPath));
    }

    [Fact]
    public void A_failed_save_is_reported_once_survives_low_storage_in_the_support_log_and_is_retried_with_a_back_off()
    {
        using var game = GameTestHost.ReturningPlayer();
        game.Registry.SupportLogController!.FreeStorageMegabytesQuery = () => 0; // a full disk
        game.User.SetGold(500);
        game.Step();
        var file = Path.Combine(game.DataPath, GameServices.ProtectedStoreFileName);
        // The bytes of the last good save, with 500 gold. They are compared after the failed
        // writes to show that a failure leaves the previous file whole.
        var good = File.ReadAllBytes(file);

        // A folder in the way of the temporary file makes every write fail, as a full or read-only disk does.
        var blocker = Directory.CreateDirectory(file + ".tmp");
        game.User.SetGold(600);
        game.Step(5);
        // Logged after the failure while storage reads as zero: the earlier error line must still
        // be in the log file afterwards.
        game.Registry.SupportLogController!.Log("a later line", typeof(DurableSaveTests), SupportLogType.INFO);
        game.Step(5);

        Assert.Equal(good, File.ReadAllBytes(file));
        // Ten frames have passed with the write blocked, yet only one error may appear, so
        // repeated attempts must not each log their own.
        Assert.Single(game.Log, l => l.Kind == LogKind.Error && l.Message.StartsWith("Progress could not be saved", StringComparison.Ordinal));
        Assert.Contains(
            File.ReadAllLines(Path.Combine(game.DataPath, SupportLogController.LogFileName)),
            line => line.Contains("ERROR", StringComparison.Ordinal) && line.Contains("Progress could not be saved", StringComparison.Ordinal));
        var toast = game.Registry.InformationTextController!;
        Assert.Contains(toast.Texts, t => t.Value == GameServices.SaveFailedNotice);

        blocker.Delete();
        // Seconds become frames at 60 a second, so a wait of 10 seconds would be 600 steps. The
        // gold is not touched again, so only a retry can bring the 600 to disk.
        game.Step((int)(StoreFlusher.LastRetrySeconds * 60)); // the back-off's longest wait
        Assert.Equal(600, ReadRecordFromDisk(game.DataPath)!.GoldAmount);
    }

    [Fact]
    public void A_damaged_store_file_is_kept_aside_and_reaches_the_support_log()
    {
        var folder = Directory.CreateTempSubdirectory("mirel-damage-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(folder, GameServices.PlainStoreFileName), "{ not a table");
            // The inner block disposes the host before the folder is examined and then deleted.
            using (var host = HeadlessHost.WithStandardSystems())
            {
                GameEntry.Start(host.Loop, folder, null);
                host.Step(10);
            }

            Assert.Single(Directory.GetFiles(folder, GameServices.PlainStoreFileName + ".damaged-*"));
            Assert.Contains(
                File.ReadAllLines(Path.Combine(folder, SupportLogController.LogFileName)),
                line => line.Contains("ERROR", StringComparison.Ordinal) && line.Contains("A damaged store file was kept aside", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
