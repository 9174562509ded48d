using MelonGuard.Game.Tests.Fixtures;
using MelonGuard.GameWorld;
using MelonGuard.Scenes;

namespace MelonGuard.Game.Tests.Watermelon;

/// <summary>The bugs that stroll round the watermelon behind the main menu.</summary>
public sealed class StartBugTests
{
    [Fact]
    public void On_the_main_menu_a_start_bug_walks_its_three_waypoints_round_and_round_and_leaves_with_the_game()
    {
        using var run = new GameRun();
        var bug = run.WorldController.StartBugObjectArray[0].GetComponent<StartBugController>()!;
        var visited = new List<int> { bug.CurrentPosition };

        // Its loop is laid out in the art's units, so it takes the field's scale times as long to walk.
        for (int frame = 0; frame < 60 * 12 * PlayfieldLayout.WorldScale && visited.Count < 5; frame++)
        {
            run.Step();
            if (bug.CurrentPosition != visited[^1]) visited.Add(bug.CurrentPosition);
        }

        Assert.Equal(new[] { 1, 2, 0, 1, 2 }, visited);
        run.StartGame();
        Assert.All(run.WorldController.StartBugObjectArray, go => Assert.False(go.ActiveSelf));
    }
}
