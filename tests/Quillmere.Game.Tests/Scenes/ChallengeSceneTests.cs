/*
 * Builds the challenge scene for two levels and checks that the station's terminal and roads stay
 * in it as live objects with nothing rendered, because the node where passengers spawn still
 * depends on the terminal.
 */
using Quillmere.Board;
using Quillmere.Board.Calls;
using Quillmere.Engine.Rendering;
using Quillmere.Game.Tests.Challenge;

namespace Quillmere.Game.Tests.Scenes;

/// <summary>What the challenge scene keeps of the station it is built on.</summary>
[Collection("Board")]
public sealed class ChallengeSceneTests
{
    [Theory]
    [InlineData(3)] // train
    [InlineData(60)] // plane
    public void TheStationsTerminalAndRoadsAreNotDrawnButTheTerminalStillGivesThePassengersTheirSpawnNode(int level)
    {
        using var scene = new ChallengeSceneFixture(level);
        var terminal = Engine.SceneObject.FindFirst<TerminalController>()!;
        var roads = Engine.SceneObject.FindFirst<RoadController>()!;
        var drawn = new List<MeshRenderer>();
        foreach (var piece in (ReadOnlySpan<Engine.SceneObject>)[terminal.SceneObject, roads.SceneObject])
        {
            // True takes in renderers on inactive children as well, so one left enabled under a
            // switched-off child fails too.
            drawn.AddRange(piece.GetComponentsInChildren<MeshRenderer>(true).Where(r => r.Enabled));
        }

        Assert.Empty(drawn);
        Assert.True(terminal.IsActiveAndEnabled);
        Assert.NotNull(StickmanSpawnManager.Instance.stickManSpawnGridNode);
    }
}
