/*
 * Starts the game in stages, each of which can end the process with its own exit code: options,
 * assets, font, data folder, folder lock, display, then the game loop. A failing stage writes its
 * reason to standard error and returns at once, except missing assets, whose problem text is
 * handed on to the game.
 */
using Mirel.Desktop.Text;
using Mirel.Engine.Storage;

namespace Mirel.Desktop;

internal static class Program
{
    public static int Main(string[] args)
    {
        if (!DesktopOptions.TryParse(args, out var options, out var error))
        {
            Console.Error.WriteLine(error);
            Console.Error.Write(DesktopOptions.Usage);
            return 2;
        }

        if (options.ShowHelp)
        {
            Console.Write(DesktopOptions.Usage);
            return 0;
        }

        // Without usable assets the window still opens, to say why, and the game exits non-zero.
        var assets = AssetLocator.Find(options.AssetsDirectory, out var assetsProblem, AppContext.BaseDirectory, Environment.CurrentDirectory);
        if (assetsProblem is not null)
        {
            Console.Error.WriteLine(assetsProblem);
        }

        // The assets folder may be null here; the search then goes from the option and the
        // environment variable straight to the system folders. A named file that does not exist
        // ends in exit code 3, with no fallback.
        var font = FontLocator.Find(options.FontPath, Environment.GetEnvironmentVariable(DesktopOptions.FontEnvironmentVariable), assets, FontLocator.SystemFolders(), out var fontError);
        if (font is null)
        {
            Console.Error.WriteLine(fontError);
            return 3;
        }

        DataFolder data;
        try
        {
            data = new DataFolder(options.DataDirectory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException)
        {
            Console.Error.WriteLine($"The data folder could not be used: {e.Message}");
            return 2;
        }

        // Checked before the game is built, so a second copy stops without opening a window.
        if (DataFolderLock.IsHeldByAnother(data.Path))
        {
            Console.Error.WriteLine($"Another copy of the game is already running on the data folder {data.Path}. Close it first, or start this one with another {DataFolder.OptionName}.");
            return 4;
        }

        try
        {
            using var game = new DesktopGame(options, assets, font, data.Path, assetsProblem);
            // This has to come before Run; returning here still disposes the game through its
            // using declaration.
            if (DisplayCheck.Problem(DisplayCheck.CurrentVideoDriver(), Environment.GetEnvironmentVariable(DisplayCheck.DriverVariable)) is { } noDisplay)
            {
                Console.Error.WriteLine(noDisplay);
                return 5;
            }

            game.Run();
            return game.ExitCode;
        }
        catch (DataFolderInUseException e)
        {
            Console.Error.WriteLine(e.Message);
            return 4;
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"The game stopped on an error: {e}");
            return 1;
        }
    }
}
