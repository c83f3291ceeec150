/*
 * Measures how inventory size affects start-up and menu cost, one table row per count. For each
 * count, Measure runs the game twice on one temporary data folder: a first game fills the
 * inventory and is disposed, then a second boots from what the folder holds and is timed. Frames
 * steps that second game and times each step, so the order of its calls decides which part of the
 * session a figure covers.
 */
using System.Diagnostics;
using Mirel.Bench.Level;
using Mirel.Game.Controllers.SceneControllers;
using Mirel.Game.Helpers.Constants;
using Mirel.Game.Model.Equipment;

namespace Mirel.Bench;

/// <summary>
/// A returning player with N weapons in the inventory: the boot to the menu, the menu's opening, then the equipment
/// page opened and shown for two seconds. Prints the wall time of each and its slowest frame.
/// </summary>
public static class InventoryBench
{
    private const int MenuFrames = 240;
    private const int PageFrames = 120;

    public static void Run(TextWriter output, string assetsRoot, IReadOnlyList<int> counts)
    {
        ArgumentNullException.ThrowIfNull(output);
        var items = counts.Count > 0 ? counts : [10, 1000, DataBounds.MaxInventoryItems];
        output.WriteLine("inventory: a returning player's boot to the menu and the equipment page, by weapons in the inventory");
        output.WriteLine("| weapons | boot to menu: wall s, frames | menu opening: mean / slowest ms | equipment page: opening frame ms, then mean / slowest ms |");
        output.WriteLine("| ---: | --- | --- | --- |");
        foreach (var count in items)
        {
            output.WriteLine(Measure(count, assetsRoot));
        }
    }

    private static string Measure(int count, string assetsRoot)
    {
        // A fresh folder per count keeps one row's saved data out of the next.
        var folder = Directory.CreateTempSubdirectory("mirel-inventory-").FullName;
        try
        {
            var options = new LevelRunOptions { DataDirectory = folder, AssetsRoot = assetsRoot, Resolver = (string.Empty, 0), Draw = true, CollectAfterSceneLoad = true };
            // Disposed at the end of this block, before the second game opens the same folder.
            using (var first = new LevelAutoplay(options))
            {
                first.Boot();
                // Borrows the id of a weapon the new player already has, so the entries refer to
                // one the game knows.
                var weaponId = first.User.GetWeaponGear()[0].WeaponId;
                var inventory = new List<WeaponData>(count);
                for (var i = 0; i < count; i++)
                {
                    // The second argument differs for each entry (1,000,000, 1,000,001 and so on),
                    // while the weapon id is the same throughout.
                    inventory.Add(new WeaponData(weaponId, 1_000_000 + i, -1, 0, 0, 0, 1));
                }

                first.User.SetWeaponInventory(inventory);
            }

            // Disposed on leaving the try block, so before the finally block deletes its folder.
            using var game = new LevelAutoplay(options);
            var boot = Stopwatch.StartNew();
            game.Boot();
            boot.Stop();
            var bootFrames = game.Loop.Time.FrameCount;
            var menu = Frames(game, MenuFrames);

            var menuScene = MenuSceneController.InstanceOf(game.Loop) ?? throw new InvalidOperationException("no menu");
            menuScene.ShowEquipmentMenuPage();
            // The first frame after the page is requested is timed alone, which keeps its cost out
            // of the page's mean and maximum.
            var opening = Frames(game, 1);
            var page = Frames(game, PageFrames);
            // Read back from the second game: a count that differs from the one asked for is shown
            // in the row as kept.
            var kept = game.User.GetWeaponInventory().Count;
            return FormattableString.Invariant(
                $"| {count}{(kept != count ? $" (kept {kept})" : string.Empty)} | {boot.Elapsed.TotalSeconds:F2} s, {bootFrames} | {menu.Mean:F2} / {menu.Max:F1} | {opening.Max:F1}, then {page.Mean:F2} / {page.Max:F1} |");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Needs at least one frame, as the mean divides by the count.
    /// </summary>
    private static (double Mean, double Max) Frames(LevelAutoplay game, int frames)
    {
        var total = 0.0;
        var max = 0.0;
        for (var f = 0; f < frames; f++)
        {
            var start = Stopwatch.GetTimestamp();
            game.Host.Step();
            var ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            total += ms;
            max = Math.Max(max, ms);
        }

        return (total / frames, max);
    }
}
