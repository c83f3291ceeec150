using System.Runtime.InteropServices;
using Mirel.Engine.Core;
using Mirel.Platform.Clipboard;

namespace Mirel.Desktop;

/// <summary>The system clipboard through the window's SDL library (the one MonoGame's desktop build loads).</summary>
internal sealed class SdlClipboard : IClipboard
{
    private static readonly string[] LibraryNames = ["libSDL2-2.0.so.0", "libSDL2-2.0.0.dylib", "SDL2.dll", "SDL2"];

    private readonly EngineLog _log;
    private SetClipboardText? _setClipboardText;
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
        if (_looked)
        {
            return _setClipboardText;
        }

        _looked = true;
        foreach (var name in LibraryNames)
        {
            if (NativeLibrary.TryLoad(name, typeof(SdlClipboard).Assembly, null, out var library) &&
                NativeLibrary.TryGetExport(library, "SDL_SetClipboardText", out var export))
            {
                _setClipboardText = Marshal.GetDelegateForFunctionPointer<SetClipboardText>(export);
                break;
            }
        }

        return _setClipboardText;
    }
}
