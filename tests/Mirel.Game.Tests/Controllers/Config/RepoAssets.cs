using System.Runtime.CompilerServices;
using Mirel.Game.Content.Config;

namespace Mirel.Game.Tests.Controllers.Config;

/// <summary>The repository's assets folder, found from this source file's place in the tree.</summary>
internal static class RepoAssets
{
    public static ConfigAssets Open() => new(Root());

    public static string Root([CallerFilePath] string sourceFile = "") =>
        ConfigAssets.FindAssetsRoot([Path.GetDirectoryName(sourceFile)!])
        ?? throw new DirectoryNotFoundException("No assets/config above " + sourceFile);
}
