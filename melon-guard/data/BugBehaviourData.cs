using MelonGuard.GameWorld;

namespace MelonGuard.Data;

/// <summary>
/// What sets one kind of bug or spider apart beside its tap reaction: the tag its object carries, the entity it is
/// counted and pooled as, its fade (alpha taken off per frame, seconds until it goes back to its pool) and how hard
/// its bite shakes the camera. The six kinds' records hold the tuned values.
/// </summary>
public sealed record BugBehaviourData(
    string Tag,
    SpawnController.EntityType EntityType,
    float FadeStep,
    float FadeTime,
    float BiteShakeMagnitude)
{
    public static BugBehaviourData SmallBug { get; } = new("SmallBug", SpawnController.EntityType.SmallBug, 0.035f, 0.6f, 0.1f);

    public static BugBehaviourData SmallSpider { get; } = new("SmallSpider", SpawnController.EntityType.SmallSpider, 0.035f, 0.6f, 0.1f);

    public static BugBehaviourData HardBug { get; } = new("HardBug", SpawnController.EntityType.HardBug, 0.05f, 0.5f, 0.5f);

    public static BugBehaviourData StinkBug { get; } = new("StinkBug", SpawnController.EntityType.StinkBug, 0.05f, 0.5f, 0.3f);

    public static BugBehaviourData BigSpider { get; } = new("BigSpider", SpawnController.EntityType.BigSpider, 0.05f, 0.5f, 0.5f);

    public static BugBehaviourData WebSpider { get; } = new("WebSpider", SpawnController.EntityType.WebSpider, 0.05f, 0.5f, 0.3f);

    /// <summary>Every kind, for looking one up by its tag.</summary>
    public static IReadOnlyList<BugBehaviourData> All { get; } = [SmallSpider, BigSpider, WebSpider, HardBug, SmallBug, StinkBug];

    /// <summary>The kind a tag stands for; none for anything that is not a bug or a spider (coins, webs, the food).</summary>
    public static BugBehaviourData? ForTag(string tag)
    {
        for (int i = 0; i < All.Count; i++)
            if (All[i].Tag == tag) return All[i];
        return null;
    }
}
