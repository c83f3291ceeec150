using Mirel.Game.Content.Config;

namespace Mirel.Bench;

/// <summary>Where the benchmarks find the game's assets folder when none is given.</summary>
public static class BenchAssets
{
    public static string NotFoundMessage =>
        $"No assets folder (holding config/) above the bench's folder ({AppContext.BaseDirectory}) or the working folder ({Directory.GetCurrentDirectory()}): run the bench from the repository or pass --assets DIR.";

    /// <summary>The nearest assets folder above the bench's folder, then above the working folder; null when none.</summary>
    public static string? Find() => ConfigAssets.FindAssetsRoot([AppContext.BaseDirectory, Directory.GetCurrentDirectory()]);
}
