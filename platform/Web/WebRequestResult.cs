namespace MelonGuard.Platform.Web;

/// <summary>How a web request ended.</summary>
public enum WebRequestResult
{
    InProgress,
    Success,

    /// <summary>No answer: the peer could not be reached, hung up, or took longer than the time allowed.</summary>
    ConnectionError,

    /// <summary>An answer the game does not take: an error status, too many redirects, or a body over the cap.</summary>
    ProtocolError,
}
