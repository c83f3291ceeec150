using System.Runtime.InteropServices;

namespace Mirel.Desktop;

/// <summary>
/// Tells whether the window's video driver shows anything. Without a display, SDL falls back to its offscreen or
/// dummy driver and the game would run unseen; unless the user chose such a driver (SDL_VIDEODRIVER), that is an
/// error the program reports.
/// </summary>
internal static class DisplayCheck
{
    public const string DriverVariable = "SDL_VIDEODRIVER";

    private static readonly string[] LibraryNames = ["libSDL2-2.0.so.0", "libSDL2-2.0.0.dylib", "SDL2.dll", "SDL2"];

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate nint GetCurrentVideoDriver();

    /// <summary>The name of the video driver SDL runs on (null when it cannot be asked).</summary>
    public static string? CurrentVideoDriver()
    {
        foreach (var name in LibraryNames)
        {
            if (NativeLibrary.TryLoad(name, typeof(DisplayCheck).Assembly, null, out var library) &&
                NativeLibrary.TryGetExport(library, "SDL_GetCurrentVideoDriver", out var export))
            {
                var driver = Marshal.GetDelegateForFunctionPointer<GetCurrentVideoDriver>(export)();
                return driver == 0 ? null : Marshal.PtrToStringUTF8(driver);
            }
        }

        return null;
    }

    /// <summary>Null when the driver shows a window; otherwise the message to print.</summary>
    public static string? Problem(string? driver, string? chosenDriver)
    {
        if (!string.IsNullOrEmpty(chosenDriver) || !IsHeadless(driver))
        {
            return null;
        }

        return "No display to open the game's window on (the video driver is \"" + driver + "\"). " +
            "Start the game in a desktop session, or set DISPLAY (X11) or WAYLAND_DISPLAY to a running display server.";
    }

    private static bool IsHeadless(string? driver) =>
        string.Equals(driver, "offscreen", StringComparison.OrdinalIgnoreCase) ||
        string.Equals(driver, "dummy", StringComparison.OrdinalIgnoreCase);
}
