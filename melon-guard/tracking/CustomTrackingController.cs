using MelonGuard.Diagnostics;
using MelonGuard.Platform;
using MelonGuard.Util;

namespace MelonGuard.Tracking;

/// <summary>
/// Reports the installation once to the maker's tracking endpoint. Until the endpoint is set up for this
/// build nothing is sent: the age gate still asks for the report, and the request ends in one log line.
/// Switched off by disabling the component or its object.
/// </summary>
public sealed class CustomTrackingController : Controller<CustomTrackingController>
{
    protected override void Awake()
    {
        if (!Enabled) return;
        Claim();
    }

    protected override void OnDestroy() => Release();

    /// <summary>Sends the installation report, if this component is switched on.</summary>
    public void PingEndPoint()
    {
        if (!Enabled) return;
        Debug.Log("Custom Tracking - no tracking endpoint is configured; the installation is not reported.");
    }
}
