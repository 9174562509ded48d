using MelonGuard.Platform;

namespace MelonGuard.Scenes.Playfield;

/// <summary>The nodes the playfield's entities are parented to while they are out of their pools.</summary>
public sealed record PlayfieldContainers(Transform Bugs, Transform Webs, Transform Coins);
