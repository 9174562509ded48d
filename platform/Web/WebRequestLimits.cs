namespace MelonGuard.Platform.Web;

/// <summary>
/// What a web request may cost at most: the time for the whole request (connecting, the headers and the whole
/// body), the size of the body, and the redirects followed.
/// </summary>
public sealed record WebRequestLimits(TimeSpan Timeout, int MaxBodyBytes, int MaxRedirects)
{
    public const string TimeoutSetting = "WebRequestTimeoutSeconds";
    public const string MaxBodySetting = "WebRequestMaxBodyBytes";

    public static WebRequestLimits Default { get; } = new(TimeSpan.FromSeconds(10), 64 * 1024, 3);

    /// <summary>The defaults with the time and size a deployment sets; a value that is not positive keeps the default.</summary>
    public static WebRequestLimits FromSettings(Settings settings)
    {
        var seconds = settings.GetFloat(TimeoutSetting, (float)Default.Timeout.TotalSeconds);
        var bytes = settings.GetInt(MaxBodySetting, Default.MaxBodyBytes);
        return Default with
        {
            Timeout = seconds > 0f && float.IsFinite(seconds) ? TimeSpan.FromSeconds(seconds) : Default.Timeout,
            MaxBodyBytes = bytes > 0 ? bytes : Default.MaxBodyBytes,
        };
    }
}
