using System.Runtime.InteropServices;

namespace Mirel.Desktop.Input;

/// <summary>
/// The mouse position inside the window as SDL's event queue last saw it. MonoGame's own state can hold the
/// position of the press for as long as a button stays down (it asks the desktop, which some X servers do not
/// update during the button's implicit grab), which would turn every drag into a jump on release.
/// </summary>
internal static class SdlMouse
{
    private static readonly GetMouseState? State = SdlLibrary.Function<GetMouseState>("SDL_GetMouseState");

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate uint GetMouseState(out int x, out int y);

    /// <summary>The window-relative position, or false where SDL cannot be reached.</summary>
    public static bool TryGetPosition(out int x, out int y)
    {
        if (State is null)
        {
            x = y = 0;
            return false;
        }

        State(out x, out y);
        return true;
    }
}
