using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace MelonGuard.Desktop.Audio;

/// <summary>
/// Keeps the ALSA library quiet while the audio output is being looked for. On a machine without a sound card
/// ALSA prints a few dozen lines of configuration errors to the terminal before the search gives up; the game
/// says it in one line of its own instead.
/// </summary>
public static unsafe class AlsaErrors
{
    private static nint _library;
    private static delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int> _setHandler;

    public static void Silence() => SetHandler(&Ignore);

    public static void Restore() => SetHandler(null);

    private static void SetHandler(delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void> handler)
    {
        if (!OperatingSystem.IsLinux()) return;
        if (_setHandler is null)
        {
            if (_library == 0 && !NativeLibrary.TryLoad("libasound.so.2", out _library)) return;
            if (!NativeLibrary.TryGetExport(_library, "snd_lib_error_set_handler", out var export)) return;
            _setHandler = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int>)export;
        }

        _setHandler(handler);
    }

    // ALSA's handler is variadic; the named arguments come first and a handler that reads none of them is safe.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(nint file, int line, nint function, int error, nint format)
    {
    }
}
