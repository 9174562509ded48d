namespace MelonGuard.Platform.Android;

/// <summary>
/// Calls into the Android runtime: static fields, static methods and methods of the objects they return.
/// Every call throws <see cref="AndroidBridgeException"/> when the class, the member or the runtime is missing.
/// </summary>
public interface IAndroidBridge
{
    object? GetStatic(string className, string fieldName);

    object? CallStatic(string className, string methodName, params object?[] arguments);

    object? Call(object instance, string methodName, params object?[] arguments);
}
