using System.Text.Json.Serialization;

namespace MelonGuard.Persistence;

/// <summary>
/// The save file's JSON shape, generated at build time so the members come out in declaration order and
/// reading checks every member's type: a string where a number belongs fails the whole file.
/// </summary>
[JsonSourceGenerationOptions(
    WriteIndented = true,
    NewLine = "\n",
    NumberHandling = JsonNumberHandling.Strict,
    ReadCommentHandling = System.Text.Json.JsonCommentHandling.Disallow,
    AllowTrailingCommas = false)]
[JsonSerializable(typeof(SaveGameData))]
internal sealed partial class SaveGameJsonContext : JsonSerializerContext
{
}
