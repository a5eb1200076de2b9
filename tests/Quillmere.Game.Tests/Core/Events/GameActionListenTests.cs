/*
 * Checks how a Behaviour's Listen call ties a game event subscription to the enabled state of the
 * component. A TestWorld creates ScoreListener components that subscribe in OnEnable and write to
 * the shared heard list. The tests then disable, enable or destroy them between raises, and
 * EventProbe confirms how many handlers remain.
 */
using Quillmere.Core;
using Quillmere.Engine;
using Quillmere.Engine.Testing;

namespace Quillmere.Game.Tests.Core.Events;

public sealed class GameActionListenTests : IDisposable
{
    private readonly TestWorld world = new();
    private readonly GameAction<int> onScored = new("OnScored");
    private readonly List<string> heard = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void ABehaviourHearsAGameEventOnlyWhileEnabled()
    {
        var board = MakeListener("board");

        onScored.Raise(1);
        board.Enabled = false;
        onScored.Raise(2);
        board.Enabled = true;
        onScored.Raise(3);
        // The world is stepped before the fourth raise, so the test asks only that the listener is
        // gone after that step.
        SceneObject.Destroy(board.SceneObject);
        world.Step();
        onScored.Raise(4);

        Assert.Equal(["board 1", "board 3"], heard);
        Assert.Equal(0, EventProbe.Subscribers(onScored));
    }

    [Fact]
    public void AListenerSwitchedOffDuringARaiseIsHeardToTheEndOfThatRaiseOnly()
    {
        var first = MakeListener("first");
        var second = MakeListener("second");
        // The second listener goes inactive while the first raise is running; it still hears 1 but
        // misses 2.
        first.OnHeard = () => second.SceneObject.SetActive(false);

        onScored.Raise(1);
        onScored.Raise(2);

        Assert.Equal(["first 1", "second 1", "first 2"], heard);
        Assert.Equal(1, EventProbe.Subscribers(onScored));
    }

    private ScoreListener MakeListener(string name) =>
        world.Create(name).AddComponent<ScoreListener>(l =>
        {
            // OnEnable subscribes to Source, so it is set in this callback, not after AddComponent
            // returns.
            l.Source = onScored;
            l.Heard = heard;
        });

    private sealed class ScoreListener : Behaviour
    {
        public GameAction<int>? Source { get; set; }

        public List<string>? Heard { get; set; }

        public Action? OnHeard { get; set; }

        protected override void OnEnable() => Listen(Source!, OnScoredHandler);

        private void OnScoredHandler(int points)
        {
            Heard!.Add($"{Name} {points}");
            OnHeard?.Invoke();
        }
    }
}
