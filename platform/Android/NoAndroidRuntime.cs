namespace MelonGuard.Platform.Android;

/// <summary>The bridge on a machine without an Android runtime: every call fails, as it does on a device without the class.</summary>
public sealed class NoAndroidRuntime : IAndroidBridge
{
    public int Calls { get; private set; }

    public object? GetStatic(string className, string fieldName) => Fail(className);

    public object? CallStatic(string className, string methodName, params object?[] arguments) => Fail(className);

    public object? Call(object instance, string methodName, params object?[] arguments) => Fail(methodName);

    private object? Fail(string name)
    {
        Calls++;
        throw new AndroidBridgeException($"There is no Android runtime here to reach {name}.");
    }
}
