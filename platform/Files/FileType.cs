using System.Runtime.InteropServices;

namespace MelonGuard.Platform.Files;

/// <summary>
/// What a path is, from the runtime's own portable stat (the shim every .NET runtime on Unix ships and has
/// loaded already; its record starts with flags, then the mode). Where it cannot be asked, every path counts as
/// a regular file and the size cap alone keeps reading bounded.
/// </summary>
internal static class FileType
{
    public enum Kind
    {
        Regular,
        Folder,
        Other,
        Unknown,
    }

    private const int TypeMask = 0xF000;
    private const int RegularType = 0x8000;
    private const int FolderType = 0x4000;

    private static bool _unavailable = OperatingSystem.IsWindows();

    public static Kind Of(string path)
    {
        if (_unavailable) return Kind.Unknown;
        try
        {
            // A path that cannot be looked at (missing, no permission) is left to the open that follows.
            if (Stat(path, out var status) != 0) return Kind.Unknown;
            return (status.Mode & TypeMask) switch
            {
                RegularType => Kind.Regular,
                FolderType => Kind.Folder,
                _ => Kind.Other,
            };
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _unavailable = true;
            return Kind.Unknown;
        }
    }

    // Larger than the runtime's record is on any system, so a field added at its end never writes past it.
    [StructLayout(LayoutKind.Sequential, Size = 256)]
    private struct Status
    {
        public int Flags;
        public int Mode;
    }

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_Stat")]
    private static extern int Stat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, out Status status);
}
