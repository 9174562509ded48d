using MelonGuard.Platform;
using MelonGuard.Platform.Device;

namespace MelonGuard.Startup;

/// <summary>Marks an object only the iOS build shows (an iOS-only sign-in button, say); elsewhere it switches itself off.</summary>
public sealed class ObjectDisabledNotOnIOS : Component
{
    protected override void Awake()
    {
        if (World.Device.Platform != RuntimePlatform.IPhonePlayer) GameObject.SetActive(false);
    }
}
