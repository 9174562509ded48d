/*
 * Gathers a snapshot of the computer from Linux's text files under /sys, /etc and /proc and from
 * the runtime's own properties. Read calls the private readers in turn, and those that need a file
 * go through ReadLines, which turns a missing or unreadable file into no lines. A reader left
 * without text then uses its substitute, so a system without these files takes the same path. No
 * state is shared, so Read can run on a thread of its own.
 */
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;

namespace MelonGuard.Desktop.Device;

/// <summary>
/// The facts about this computer the game reports (the custom banner's device description, the debug overlay),
/// read once at start-up. Every reader falls back to a plain value: a locked-down machine must not stop the game.
/// </summary>
public sealed record MachineFacts(
    string DeviceModel,
    string DeviceUniqueIdentifier,
    string DeviceName,
    string OperatingSystem,
    string ProcessorType,
    int ProcessorCount,
    int SystemMemoryMegabytes)
{
    /// <summary>
    /// The arguments are positional and the first five are all strings, so a swapped pair would
    /// still compile. Megabytes are capped before the cast so a huge count cannot wrap; 16 GiB
    /// gives 16384.
    /// </summary>
    public static MachineFacts Read() => new(
        ReadDeviceModel(),
        ReadUniqueIdentifier(),
        ReadDeviceName(),
        ReadOperatingSystem(),
        ReadProcessor(),
        Environment.ProcessorCount,
        (int)Math.Min(int.MaxValue, GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024)));

    private static string ReadDeviceModel()
    {
        var vendor = ReadFirstLine("/sys/devices/virtual/dmi/id/sys_vendor");
        var product = ReadFirstLine("/sys/devices/virtual/dmi/id/product_name");
        // Trim removes the space left over when one part is empty; with both empty nothing remains
        // and "PC" is used.
        var model = $"{vendor} {product}".Trim();
        return model.Length > 0 ? model : "PC";
    }

    /// <summary>
    /// A stable id for this installation of the operating system, hashed so the machine's own id never leaves it.
    /// </summary>
    private static string ReadUniqueIdentifier()
    {
        var source = ReadFirstLine("/etc/machine-id");
        if (source.Length == 0) source = ReadFirstLine("/var/lib/dbus/machine-id");
        if (source.Length == 0) source = $"{Environment.MachineName}/{Environment.UserName}";
        // The prefix is part of the hashed text, so changing it changes the id of every machine.
        var hash = SHA256.HashData(Encoding.UTF8.GetBytes("melon-guard:" + source));
        // The first 16 of the hash's 32 bytes give 32 hex digits.
        return Convert.ToHexString(hash, 0, 16).ToLowerInvariant();
    }

    private static string ReadDeviceName()
    {
        try
        {
            return Environment.MachineName;
        }
        catch (InvalidOperationException)
        {
            return "localhost";
        }
    }

    private static string ReadOperatingSystem()
    {
        foreach (var line in ReadLines("/etc/os-release"))
        {
            if (line.StartsWith("PRETTY_NAME=", StringComparison.Ordinal))
            {
                var name = line["PRETTY_NAME=".Length..].Trim('"');
                if (name.Length > 0) return $"{name} ({RuntimeInformation.OSDescription})";
            }
        }

        return RuntimeInformation.OSDescription;
    }

    private static string ReadProcessor()
    {
        foreach (var line in ReadLines("/proc/cpuinfo"))
        {
            if (line.StartsWith("model name", StringComparison.Ordinal))
            {
                // The key is padded before its colon, so the value is found by the colon; the
                // first processor listed answers for all.
                var colon = line.IndexOf(':');
                if (colon > 0) return line[(colon + 1)..].Trim();
            }
        }

        return RuntimeInformation.ProcessArchitecture.ToString();
    }

    private static string ReadFirstLine(string path)
    {
        foreach (var line in ReadLines(path)) return line.Trim();
        return "";
    }

    /// <summary>
    /// Reads the whole file before returning rather than yielding lines, so failures are caught
    /// here and not in a caller's loop.
    /// </summary>
    private static IEnumerable<string> ReadLines(string path)
    {
        string[] lines;
        try
        {
            lines = File.Exists(path) ? File.ReadAllLines(path) : [];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            lines = [];
        }

        return lines;
    }
}
