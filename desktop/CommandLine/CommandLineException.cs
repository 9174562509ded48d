namespace MelonGuard.Desktop.CommandLine;

/// <summary>The command line (or a file it names) cannot be used; the program prints the message and exits with code 2.</summary>
public sealed class CommandLineException(string message) : Exception(message);
