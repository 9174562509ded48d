using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace MelonGuard.Platform.Audio;

/// <summary>
/// Little-endian samples at an offset of an open file, read with positioned reads into the caller's buffer. Pages
/// read so stay in the system's file cache rather than in the process (a memory map would count them as the
/// game's). The handle stays open as long as the clip: a file replaced or removed meanwhile is still read whole
/// from the copy that was opened; one cut short under it reads as an <see cref="IOException"/>.
/// </summary>
public sealed class FileClipSamples : ClipSamples
{
    private readonly SafeFileHandle _file;
    private readonly long _offset;

    public FileClipSamples(SafeFileHandle file, long offset, int length)
    {
        ArgumentNullException.ThrowIfNull(file);
        ArgumentOutOfRangeException.ThrowIfNegative(offset);
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        _file = file;
        _offset = offset;
        Length = length;
    }

    public override int Length { get; }

    public override void CopyTo(int start, Span<short> destination)
    {
        if ((uint)start > (uint)Length || (uint)destination.Length > (uint)(Length - start)) throw new ArgumentOutOfRangeException(nameof(start));
        var bytes = MemoryMarshal.AsBytes(destination);
        var at = _offset + (long)start * sizeof(short);
        while (!bytes.IsEmpty)
        {
            var read = RandomAccess.Read(_file, bytes, at);
            if (read == 0) throw new IOException("the file ends before its sound does");
            bytes = bytes[read..];
            at += read;
        }

        if (!BitConverter.IsLittleEndian) BinaryPrimitives.ReverseEndianness(destination, destination);
    }
}
