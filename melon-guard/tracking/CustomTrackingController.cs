using MelonGuard.Diagnostics;
using MelonGuard.Platform;
using MelonGuard.Util;

namespace MelonGuard.Tracking;

/// <summary>
/// Reports the installation once to the maker's tracking endpoint. Until the endpoint is set up for this
/// build nothing is sent: the age gate still asks for the report, and the request ends in one log line.
/// Switched off by disabling the component or its object.
/// </summary>
public sealed class CustomTrackingController : Component
{
    private static CustomTrackingController? _instance;

    public static CustomTrackingController? Instance => _instance;

    protected override void Awake()
    {
        if (!Enabled) return;
        Singleton.Claim(ref _instance, this);
    }

    protected override void OnDestroy() => Singleton.Release(ref _instance, this);

    /// <summary>Sends the installation report, if this component is switched on.</summary>
    public void PingEndPoint()
    {
        if (!Enabled) return;
        Debug.Log("Custom Tracking - no tracking endpoint is configured; the installation is not reported.");
    }
}
