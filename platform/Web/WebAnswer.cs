namespace MelonGuard.Platform.Web;

/// <summary>What a finished request brought back; made off the main thread, read on it.</summary>
internal readonly record struct WebAnswer(WebRequestResult Result, long ResponseCode, string Text, string Error, bool ErrorStatus = false);
