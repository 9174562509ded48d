using System.Text.Json;
using Xunit.Sdk;

namespace MelonGuard.Desktop.Tests;

/// <summary>How a run of the program ended and everything it said, which every failure about the run shows.</summary>
public sealed record ProgramResult(string Command, int ExitCode, string Output, string Errors)
{
    /// <summary>Runs checks on what the run did; a failing one also shows what the program said.</summary>
    public void Verify(Action checks)
    {
        try
        {
            checks();
        }
        catch (Exception e) when (e is XunitException or IOException or JsonException)
        {
            throw new XunitException($"{e.Message}\n{this}");
        }
    }

    /// <summary>The exit code was the expected one.</summary>
    public ProgramResult Exited(int expected)
    {
        Verify(() => Assert.Equal(expected, ExitCode));
        return this;
    }

    /// <summary>The run's JSON report.</summary>
    public JsonElement Report(string path)
    {
        JsonElement report = default;
        Verify(() =>
        {
            using var document = JsonDocument.Parse(File.ReadAllText(path));
            report = document.RootElement.Clone();
        });
        return report;
    }

    public override string ToString() =>
        $"melon-guard {Command}\nexit code {ExitCode}\n--- standard output ---\n{Output}\n--- standard error ---\n{Errors}";
}
