/*
 * Checks two animation helpers by letting world time run and then looking at the objects: one
 * scales an object while it faces the camera, the other moves an object to a target and destroys
 * it. A destroyed object can no longer be asked for its position, so PositionProbe passes it on
 * while the object lives.
 */
using System.Numerics;
using Quillmere.Engine;
using Quillmere.Engine.Testing;

namespace Quillmere.Game.Tests.Core.Utilities;

// Inside this namespace the bare name would mean the namespace itself.
using Utilities = _GameData.Scripts.Utilities.Utilities;

public sealed class AnimatedObjectTests : IDisposable
{
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void ScalingToATargetFacesTheCameraAndCallsBackAtTheEnd()
    {
        var camera = world.Create("Camera");
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        var badge = world.Create("Badge");
        var done = false;

        Utilities.AnimatedScaleObjectToTarget(badge.Transform, new Vector3(2f), camera.Transform, 0.5f, () => done = true);
        world.Step(2);
        // The camera stands at z = -10 and the badge at the origin, so facing it means a forward
        // of -1 along z.
        Assert.Equal(-1f, badge.Transform.Forward.Z, 0.01f);
        Assert.False(done);

        world.Advance(0.6f);
        Assert.True(done);
        Assert.Equal(new Vector3(2f), badge.Transform.LocalScale);
    }

    [Fact]
    public void MovingToATargetStopsOneUnitPastItAlongXAndDestroysTheObject()
    {
        var camera = world.Create("Camera");
        var target = world.Create("Counter");
        target.Transform.Position = new Vector3(3f, 2f, 0f);
        var coin = world.Create("Coin");
        Vector3? last = null;
        coin.AddComponent<PositionProbe>(p => p.Seen = v => last = v);

        Utilities.AnimatedMoveObjectToTarget(coin.Transform, target.Transform, camera.Transform, 0.3f);
        world.Advance(0.5f);

        Assert.False(SceneObject.IsAlive(coin));
        Assert.NotNull(last);
        // The target's x of 3 plus one unit gives 4. The tolerance of 0.2 allows for a last
        // sighting just before the end, yet rules out the target itself, one unit away.
        Assert.True(Vector3.Distance(new Vector3(4f, 2f, 0f), last!.Value) < 0.2f, $"last seen at {last}");
    }

    private sealed class PositionProbe : Behaviour
    {
        public Action<Vector3>? Seen { get; set; }

        protected override void LateUpdate() => Seen?.Invoke(Transform.Position);

        /// <summary>
        /// Reports once more on the way out, which catches a move made after the last LateUpdate.
        /// </summary>
        protected override void OnDisable() => Seen?.Invoke(Transform.Position);
    }
}
