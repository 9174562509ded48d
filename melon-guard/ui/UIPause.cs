using MelonGuard.Platform;

namespace MelonGuard.UI;

/// <summary>The pause screen. The world forbids opening it while the playfield is being prepared or cleared.</summary>
public sealed class UIPause : Component
{
    private bool _pauseEnabled = true;

    /// <summary>Whether the pause screen may be opened now.</summary>
    public bool PauseEnabled => _pauseEnabled;

    public void SetPause(bool pauseEnabled) => _pauseEnabled = pauseEnabled;
}
