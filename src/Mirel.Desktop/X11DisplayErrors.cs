using System.Runtime.InteropServices;

namespace Mirel.Desktop;

/// <summary>
/// Hands the X11 client library's error reports to a <see cref="DisplayLoss"/>. Its default handlers print the error
/// and end the process on the spot (a window destroyed from outside gives "BadDrawable" on the next frame's draw),
/// which would lose what the last frames gathered. Installed once the window exists, on the x11 video driver only.
/// </summary>
internal sealed class X11DisplayErrors
{
    private const string LibraryName = "libX11.so.6";
    private const byte BadWindow = 3;
    private const byte BadDrawable = 9;

    // The library keeps these function pointers: the delegates live as long as this object, which the window holds.
    private readonly ErrorHandler _onError;
    private readonly IoErrorHandler _onConnectionLost;

    private X11DisplayErrors(DisplayLoss loss)
    {
        _onError = (_, report) =>
        {
            loss.OnWindowError(Describe(report));
            return 0;
        };
        _onConnectionLost = _ =>
        {
            loss.OnConnectionLost();
            return 0;
        };
    }

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int ErrorHandler(nint display, nint report);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int IoErrorHandler(nint display);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate nint SetHandler(nint handler);

    /// <summary>The installed handlers, or null where the window does not run on X11 or the library is not there.</summary>
    public static X11DisplayErrors? Install(string? videoDriver, DisplayLoss loss)
    {
        if (!string.Equals(videoDriver, "x11", StringComparison.OrdinalIgnoreCase) ||
            !NativeLibrary.TryLoad(LibraryName, typeof(X11DisplayErrors).Assembly, null, out var library) ||
            !NativeLibrary.TryGetExport(library, "XSetErrorHandler", out var setError) ||
            !NativeLibrary.TryGetExport(library, "XSetIOErrorHandler", out var setIoError))
        {
            return null;
        }

        var errors = new X11DisplayErrors(loss);
        Marshal.GetDelegateForFunctionPointer<SetHandler>(setError)(Marshal.GetFunctionPointerForDelegate(errors._onError));
        Marshal.GetDelegateForFunctionPointer<SetHandler>(setIoError)(Marshal.GetFunctionPointerForDelegate(errors._onConnectionLost));
        return errors;
    }

    /// <summary>"X error BadDrawable on request 130", from the report's error and request codes.</summary>
    internal static string Describe(byte errorCode, byte requestCode)
    {
        var name = errorCode switch
        {
            BadWindow => "BadWindow",
            BadDrawable => "BadDrawable",
            _ => "code " + errorCode,
        };
        return $"X error {name} on request {requestCode}";
    }

    // XErrorEvent: int type, Display*, XID resourceid, unsigned long serial, then the error and request codes; each of
    // the first four fields takes a pointer's width.
    private static string Describe(nint report) =>
        report == 0 ? "X error" : Describe(Marshal.ReadByte(report, 4 * IntPtr.Size), Marshal.ReadByte(report, (4 * IntPtr.Size) + 1));
}
