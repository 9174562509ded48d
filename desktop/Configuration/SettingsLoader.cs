using MelonGuard.Platform;
using MelonGuard.Platform.Files;
using MelonGuard.Platform.Logging;
using Microsoft.Extensions.Configuration;

namespace MelonGuard.Desktop.Configuration;

/// <summary>
/// Fills the world's deployment settings from, in rising precedence: <c>appsettings.json</c> beside the program,
/// <c>MELONGUARD_</c> environment variables (<c>MELONGUARD_AdServerHost</c>; <c>__</c> for a nested key) and
/// <c>--set KEY=VALUE</c>. A broken settings file is logged and skipped; the game then starts on the other sources.
/// Values are never logged: some are keys and tokens.
/// </summary>
public static class SettingsLoader
{
    public const string FileName = "appsettings.json";
    public const string EnvironmentPrefix = "MELONGUARD_";

    /// <summary>A deployment file of a few keys; anything near this size is not one.</summary>
    public const long MaxFileBytes = 1024 * 1024;

    public static void Load(
        Settings settings,
        LogStream log,
        string directory,
        IEnumerable<KeyValuePair<string, string?>> commandLine,
        IDictionary<string, string?>? environment = null)
    {
        var path = Path.Combine(directory, FileName);
        if (File.Exists(path))
        {
            try
            {
                var json = new MemoryStream(BoundedFile.ReadAllBytes(path, MaxFileBytes), writable: false);
                var file = new ConfigurationBuilder().AddJsonStream(json).Build();
                Copy(file, settings);
            }
            catch (Exception e) when (e is FormatException or InvalidDataException or System.Text.Json.JsonException or IOException or UnauthorizedAccessException)
            {
                log.Error($"The settings file {FileName} cannot be read and is ignored: {Describe(e)}.");
            }
        }

        var rest = new ConfigurationBuilder();
        if (environment is null)
        {
            rest.AddEnvironmentVariables(EnvironmentPrefix);
        }
        else
        {
            // Tests hand in their own environment; strip the prefix the way the environment source does.
            var prefixed = new Dictionary<string, string?>(StringComparer.OrdinalIgnoreCase);
            foreach (var (key, value) in environment)
            {
                if (key.StartsWith(EnvironmentPrefix, StringComparison.OrdinalIgnoreCase))
                {
                    prefixed[key[EnvironmentPrefix.Length..].Replace("__", ":")] = value;
                }
            }

            rest.AddInMemoryCollection(prefixed);
        }

        rest.AddInMemoryCollection(LaterWins(commandLine));
        Copy(rest.Build(), settings);
    }

    /// <summary>A key given twice keeps its later value (keys match whatever their case), as between the sources.</summary>
    private static Dictionary<string, string?> LaterWins(IEnumerable<KeyValuePair<string, string?>> pairs)
    {
        var folded = new Dictionary<string, string?>(StringComparer.OrdinalIgnoreCase);
        foreach (var (key, value) in pairs) folded[key] = value;
        return folded;
    }

    private static void Copy(IConfiguration configuration, Settings settings)
    {
        foreach (var (key, value) in configuration.AsEnumerable())
        {
            // Sections come through with a null value; only leaves are settings.
            if (value is not null) settings[key] = value;
        }
    }

    /// <summary>Where the file is broken, without quoting it: a quoted line could hold a key.</summary>
    private static string Describe(Exception e) => e switch
    {
        System.Text.Json.JsonException { LineNumber: { } line } => $"not valid JSON near line {line + 1}",
        { InnerException: System.Text.Json.JsonException { LineNumber: { } line } } => $"not valid JSON near line {line + 1}",
        FormatException => "not valid JSON",
        RefusedFileException => e.Message,
        _ => e.GetType().Name,
    };
}
