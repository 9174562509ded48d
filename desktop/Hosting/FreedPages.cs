using System.Runtime.InteropServices;

namespace MelonGuard.Desktop.Hosting;

/// <summary>
/// On Linux, glibc keeps the pages of the small blocks native code frees inside the arena they came from, one arena
/// per thread that asked. The runtime's compiler, which works on a thread of its own that comes and goes, leaves a
/// megabyte or two of freed work areas resident in each arena it passed through: about 8 MB a few minutes into a
/// window's play. Once a minute, on a pool thread, every arena's free pages are handed back to the system; what is in
/// use stays where it is. Elsewhere (another system or C library) nothing happens.
/// </summary>
public static unsafe class FreedPages
{
    public static readonly TimeSpan Interval = TimeSpan.FromMinutes(1);

    private static delegate* unmanaged[Cdecl]<nuint, int> _trim;
    private static Timer? _timer;

    /// <summary>Hands every arena's free pages back now; false where there is no glibc to ask.</summary>
    public static bool HandBack()
    {
        if (!Found()) return false;
        _trim(0);
        return true;
    }

    /// <summary>Hands the free pages back once every <see cref="Interval"/> for the rest of the run.</summary>
    public static void HandBackEveryMinute()
    {
        if (Found()) _timer ??= new Timer(static _ => HandBack(), null, Interval, Interval);
    }

    private static bool Found()
    {
        if (_trim != null) return true;
        if (!OperatingSystem.IsLinux()) return false;
        if (!NativeLibrary.TryLoad("libc.so.6", out var libc)) return false;
        if (!NativeLibrary.TryGetExport(libc, "malloc_trim", out var trim)) return false;
        _trim = (delegate* unmanaged[Cdecl]<nuint, int>)trim;
        return true;
    }
}
