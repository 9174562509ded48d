namespace MelonGuard.Platform.Ads;

/// <summary>The SDK's answer to its initialisation: which ad networks (adapters) are ready.</summary>
public sealed record InitializationStatus(IReadOnlyDictionary<string, bool> AdapterReady);
