namespace MelonGuard.Platform.Ads;

/// <summary>A privacy tag of the request configuration: set to true, set to false, or left unset.</summary>
public enum RequestTag
{
    Unspecified,
    False,
    True,
}
