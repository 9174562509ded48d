namespace MelonGuard.Platform.Files;

/// <summary>
/// A file from outside that is not read at all: it is not a regular file (a device, a pipe, a folder) or it is
/// larger than what it is read for. The message is a short clause for the caller's sentence, without the path.
/// </summary>
public sealed class RefusedFileException(string message) : IOException(message);
