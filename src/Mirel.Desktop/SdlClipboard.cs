/*
 * Puts text on the clipboard by calling a native function that is looked up on the first SetText
 * and kept for later calls. Failures are logged as warnings and returned as false.
 */
using System.Runtime.InteropServices;
using Mirel.Engine.Core;
using Mirel.Platform.Clipboard;

namespace Mirel.Desktop;

/// <summary>The system clipboard through the window's SDL library (the one MonoGame's desktop build loads).</summary>
internal sealed class SdlClipboard : IClipboard
{
    private readonly EngineLog _log;
    private SetClipboardText? _setClipboardText;
    /// <summary>
    /// Tells "not looked up yet" from "looked up and missing", since the delegate is null in both
    /// cases; a failed search is not repeated.
    /// </summary>
    private bool _looked;

    public SdlClipboard(EngineLog log) => _log = log ?? throw new ArgumentNullException(nameof(log));

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int SetClipboardText(nint text);

    public bool SetText(string text)
    {
        if (Function() is not { } set)
        {
            _log.Warning("Clipboard: the SDL library offers no clipboard here.");
            return false;
        }

        // The native call takes a pointer to UTF-8 text, held in unmanaged memory that the finally
        // block frees on success and failure alike. Null text is sent as an empty string.
        var utf8 = Marshal.StringToCoTaskMemUTF8(text ?? string.Empty);
        try
        {
            // SDL answers 0 on success and a negative error code otherwise.
            if (set(utf8) == 0)
            {
                return true;
            }

            _log.Warning("Clipboard: SDL could not take the text.");
            return false;
        }
        finally
        {
            Marshal.FreeCoTaskMem(utf8);
        }
    }

    private SetClipboardText? Function()
    {
        if (!_looked)
        {
            _looked = true;
            _setClipboardText = SdlLibrary.Function<SetClipboardText>("SDL_SetClipboardText");
        }

        return _setClipboardText;
    }
}
