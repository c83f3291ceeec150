using System.Globalization;
using Mirel.Game.Content.Config;

namespace Mirel.Bench;

/// <summary>
/// Headless benchmarks, best run precompiled (`dotnet publish -c Release bench/Mirel.Bench -o out/bench`, then
/// `dotnet out/bench/Mirel.Bench.dll [all|physics|tweens|waves|level|defence|space|memory] [options]`).
/// waves: [--count N]... [--warmup F] [--frames F] [--alloc] [--profile], or [--count N]... [--warmup F] --interleave [--rounds R] [--turn F] [--profile]; level, defence and space: [--level N] [--seed S] [--data-dir DIR] [--csv FILE] [--alloc] [--profile] [--draw];
/// every bench but physics and tweens: [--assets DIR] (default: the nearest assets folder above the bench or the working folder);
/// memory: [--minutes N] [--level N] [--seed S] [--data-dir DIR].
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var which = args.Length > 0 && !args[0].StartsWith("--", StringComparison.Ordinal) ? args[0] : "all";
        var options = new BenchOptions(args.SkipWhile(a => !a.StartsWith("--", StringComparison.Ordinal)).ToArray());
        var output = Console.Out;
        string? assets = null;
        if (which is not ("physics" or "tweens"))
        {
            // Every bench past the engine's own reads the game's config: without it a level would never end.
            assets = options.Value("--assets") is { } given ? (Directory.Exists(Path.Combine(given, ConfigAssets.ConfigFolderName)) ? given : null) : BenchAssets.Find();
            if (assets is null)
            {
                Console.Error.WriteLine(options.Value("--assets") is { } bad ? $"The folder given by --assets holds no config/ folder: {bad}" : BenchAssets.NotFoundMessage);
                return 2;
            }
        }

        if (which is "all" or "physics")
        {
            PhysicsBench.Run(output);
            output.WriteLine();
        }

        if (which is "all" or "tweens")
        {
            TweenBench.Run(output);
            output.WriteLine();
        }

        if (which is "all" or "waves")
        {
            var counts = options.All("--count").Select(c => int.Parse(c, CultureInfo.InvariantCulture)).ToList();
            if (options.Has("--interleave"))
            {
                WavesInterleaved.Run(output, new ConfigAssets(assets!), counts, options.Int("--warmup") ?? WavesBench.WarmupFrames, options.Int("--rounds") ?? 20, options.Int("--turn") ?? 32, options.Has("--profile"));
            }
            else
            {
                WavesBench.Run(output, new ConfigAssets(assets!), counts, options.Int("--warmup") ?? WavesBench.WarmupFrames, options.Int("--frames") ?? 600, options.Has("--alloc"), options.Has("--profile"));
            }
        }

        if (which == "inventory")
        {
            InventoryBench.Run(output, assets!, options.All("--items").Select(c => int.Parse(c, CultureInfo.InvariantCulture)).ToList());
        }

        if (which is "level" or "defence" or "space")
        {
            Level.LevelBench.Run(new Level.LevelRunOptions
            {
                Level = options.Int("--level") ?? 1,
                Defence = which == "defence",
                Space = which == "space",
                Seed = options.Int("--seed") ?? 1,
                DataDirectory = options.Value("--data-dir"),
                AssetsRoot = assets,
                Draw = options.Has("--draw"),
                CollectAfterSceneLoad = true,
                CsvPath = options.Value("--csv"),
                Profile = options.Has("--profile"),
                SampleAllocations = options.Has("--alloc"),
            }, output);
        }

        if (which == "memory")
        {
            MemoryBench.Run(output, options.Int("--minutes") ?? 30, new Level.LevelRunOptions
            {
                Level = options.Int("--level") ?? 1,
                Seed = options.Int("--seed") ?? 1,
                DataDirectory = options.Value("--data-dir"),
                AssetsRoot = assets,
                Draw = true,
                CollectAfterSceneLoad = true,
            });
        }

        return 0;
    }
}
