/*
 * Reports a failed call into the Android runtime, with its reason.
 */
namespace MelonGuard.Platform.Android;

public sealed class AndroidBridgeException(string message) : Exception(message);
