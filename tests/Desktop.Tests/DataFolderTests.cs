/*
 * Checks the default data folder on Linux through a dictionary lookup handed in for the
 * environment, so the results don't depend on the variables of the machine running the tests.
 */
using MelonGuard.Desktop.Configuration;

namespace MelonGuard.Desktop.Tests;

public class DataFolderTests
{
    [Theory]
    [InlineData("/data/xdg", "/data/xdg/melon-guard")]
    // A relative XDG_DATA_HOME is invalid by the standard and must be ignored.
    [InlineData("relative/xdg", "/home/ana/.local/share/melon-guard")]
    [InlineData(null, "/home/ana/.local/share/melon-guard")]
    public void Follows_the_xdg_rules_on_linux(string? xdg, string expected)
    {
        // Elsewhere the cases return here and count as passed.
        if (!OperatingSystem.IsLinux()) return;
        var environment = new Dictionary<string, string?> { ["HOME"] = "/home/ana", ["XDG_DATA_HOME"] = xdg };
        Assert.Equal(expected, DataFolder.Default(name => environment.GetValueOrDefault(name)));
    }
}
