using MelonGuard.UI.Animators;

namespace MelonGuard.Scenes.Screens;

/// <summary>
/// The game screen's pieces the playfield fills in: the health bar's fill, the score and the coin count, and the
/// coin icon's glint that the coin count starts.
/// </summary>
public sealed record GameScreenParts(Image HealthBarFill, Text ScoreText, Text CoinText, Button PauseButton, UIImageSpriteAnimator CoinFlash);
