namespace MelonGuard.Platform.Ads;

/// <summary>What the network says the player earned by watching a rewarded advertisement.</summary>
public sealed record Reward(string Type, double Amount);
