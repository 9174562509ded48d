using MelonGuard.Data;
using MelonGuard.Platform.Rendering;

namespace MelonGuard.GameWorld;

/// <summary>
/// The armoured beetle: the first tap cracks its shell and knocks it back, and it walks on more slowly;
/// the second squashes it.
/// </summary>
public sealed class HardBug : BugBehaviour
{
    private int _timesHit;

    /// <summary>Wing covers and head shield, whole (0, 1) and cracked (2, 3), drawn by renderers 0 and 1.</summary>
    private Sprite?[] _bodySprites = new Sprite?[4];

    public HardBug() : base(BugBehaviourData.HardBug) { }

    public int TimesHit => _timesHit;

    public Sprite?[] BodySprites
    {
        get => _bodySprites;
        init => _bodySprites = value;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        // A bug from the pool has its whole shell, so it takes two taps again.
        _timesHit = 0;
        SetShell(0, 1);
    }

    protected override void Step()
    {
        if (Tapped && Hit()) return;
        if (_touchedAntHole) BiteFade();
    }

    /// <summary>The tap on this frame: a crack the first time, the fade from then on; true once released.</summary>
    private bool Hit()
    {
        _timesHit++;
        // From the second tap on the movement keeps reporting the tap, so each frame continues the fade.
        if (_timesHit > 1) return TapFade();
        _movementController?.HardBugReset();
        SetShell(2, 3);
        PopUp();
        return false;
    }

    protected override void OnTapFadeEnded() => _timesHit = 0;

    private void SetShell(int wingCovers, int headShield)
    {
        if (_spriteRenderer.Length > 0 && _bodySprites.Length > wingCovers) _spriteRenderer[0].Sprite = _bodySprites[wingCovers];
        if (_spriteRenderer.Length > 1 && _bodySprites.Length > headShield) _spriteRenderer[1].Sprite = _bodySprites[headShield];
    }
}
