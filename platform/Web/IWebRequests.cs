namespace MelonGuard.Platform.Web;

/// <summary>The web request service: starts a GET whose whole answer is buffered; the game polls it from a routine.</summary>
public interface IWebRequests
{
    WebRequest Get(string url);
}
