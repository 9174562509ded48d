namespace MelonGuard.Platform.Ads;

/// <summary>Why an advertisement did not load or show.</summary>
public sealed record AdError(int Code, string Message)
{
    public const int NoFillCode = 3;

    public string GetMessage() => Message;
}
