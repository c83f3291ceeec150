/*
 * Connects to a display as a client of its own through libX11 and asks the server to destroy each
 * direct child of the root window, so a test can take a game's window away from outside the game's
 * process. The connection and a replacement error handler are set up first, and the finally block
 * undoes both, handler before connection. The error handler is state of the whole process, not of
 * one connection, so it is put back even when the walk throws.
 */
using System.Runtime.InteropServices;

namespace Mirel.Desktop.Tests.Window;

/// <summary>Another client of a display, as a window manager is: destroys the windows it finds there.</summary>
internal static class OutsideXClient
{
    private const string Library = "libX11.so.6";

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int ErrorHandler(nint display, nint report);

    /// <summary>Destroys every top-level window of the display; answers how many there were.</summary>
    public static int DestroyTopLevelWindows(string display)
    {
        var connection = XOpenDisplay(display);
        Assert.True(connection != 0, $"display {display} could not be opened");
        ErrorHandler ignore = (_, _) => 0; // a window gone meanwhile must not end the test process
        // Xlib's default handler ends the process on a protocol error. The call returns the
        // handler it replaces, kept here for the finally block.
        var previous = XSetErrorHandler(Marshal.GetFunctionPointerForDelegate(ignore));
        try
        {
            var count = 0;
            // Zero means the query failed, and a root without windows gives a null list; both
            // answer 0.
            if (XQueryTree(connection, XDefaultRootWindow(connection), out _, out _, out var children, out var n) != 0 && children != 0)
            {
                for (var i = 0; i < n; i++)
                {
                    _ = XDestroyWindow(connection, (nuint)Marshal.ReadIntPtr(children, i * IntPtr.Size));
                    count++;
                }

                _ = XFree(children);
            }

            // Requests are buffered, so this sends them and waits until the server has handled
            // them; late errors then still meet the ignoring handler.
            _ = XSync(connection, 0);
            return count;
        }
        finally
        {
            _ = XSetErrorHandler(previous);
            _ = XCloseDisplay(connection);
            // Native code holds just a raw pointer, which the collector cannot see, so the
            // delegate must stay reachable until the handler is replaced.
            GC.KeepAlive(ignore);
        }
    }

    [DllImport(Library)]
    private static extern nint XOpenDisplay([MarshalAs(UnmanagedType.LPUTF8Str)] string name);

    [DllImport(Library)]
    private static extern nuint XDefaultRootWindow(nint display);

    [DllImport(Library)]
    private static extern int XQueryTree(nint display, nuint window, out nuint root, out nuint parent, out nint children, out int count);

    [DllImport(Library)]
    private static extern int XDestroyWindow(nint display, nuint window);

    [DllImport(Library)]
    private static extern int XSync(nint display, int discard);

    [DllImport(Library)]
    private static extern int XFree(nint data);

    [DllImport(Library)]
    private static extern nint XSetErrorHandler(nint handler);

    [DllImport(Library)]
    private static extern int XCloseDisplay(nint display);
}
