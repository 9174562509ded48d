/*
 * Severity passed with each log message; LogStream counts Error and Exception as errors.
 */
namespace MelonGuard.Platform.Logging;

public enum LogKind
{
    Log,
    Warning,
    Error,
    Exception,
}
