namespace MelonGuard.Tracking;

/// <summary>The deployment settings of the installation report.</summary>
public static class TrackingSettings
{
    /// <summary>The maker's tracking endpoint, a secure web address; a "/" is put after it.</summary>
    public const string Endpoint = "TrackingEndpoint";

    /// <summary>The app's access token at the endpoint: 20 letters and digits.</summary>
    public const string Token = "TrackingToken";
}
