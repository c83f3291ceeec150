using System.Runtime.InteropServices;

namespace Mirel.Desktop;

/// <summary>Functions of the window's SDL library (the one MonoGame's desktop build loads).</summary>
internal static class SdlLibrary
{
    private static readonly string[] LibraryNames = ["libSDL2-2.0.so.0", "libSDL2-2.0.0.dylib", "SDL2.dll", "SDL2"];

    /// <summary>The named function as a delegate, or null where no SDL library offers it.</summary>
    public static T? Function<T>(string name)
        where T : Delegate
    {
        foreach (var library in LibraryNames)
        {
            if (NativeLibrary.TryLoad(library, typeof(SdlLibrary).Assembly, null, out var handle) &&
                NativeLibrary.TryGetExport(handle, name, out var export))
            {
                return Marshal.GetDelegateForFunctionPointer<T>(export);
            }
        }

        return null;
    }
}
