using System.Numerics;
using Quillmere.Engine.Particles;
using Quillmere.Engine.Tests.UI;

namespace Quillmere.Engine.Tests.Particles;

public sealed class UiParticleFlowTests
{
    [Fact]
    public void Flow_reports_start_each_arrival_in_order_and_then_done()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        var wallet = ui.Box(canvas, "Wallet", 900, 2300, 200, 100).RectTransform;
        var log = new List<string>();
        var flow = canvas.SceneObject.AddComponent<UiParticleFlow>(f =>
        {
            f.Seed = 2;
            f.EmissionRate = 10f;       // one icon every 0.1 s
            f.SpreadSeconds = 0.2f;
            f.Duration = 0.5f;
            f.OnFlowStarted.AddListener(() => log.Add("started"));
            f.OnParticleArrived.AddListener(i => log.Add("arrived " + i));
            f.OnAllArrived.AddListener(() => log.Add("done"));
        });
        ui.Frame();

        flow.Play(new Vector2(585, 1266), 3, wallet);
        Assert.Equal(new[] { "started" }, log);

        // The first icon lands 0.7 s in, the last 0.9 s in.
        ui.Advance(0.65f);
        Assert.Single(log);
        ui.Advance(0.3f);
        Assert.Equal(new[] { "started", "arrived 0", "arrived 1", "arrived 2", "done" }, log);
        Assert.False(flow.IsPlaying);
        Assert.All(flow.Particles.ToArray(), p => Assert.Equal(wallet.ScreenCenter, p.Position));
    }

    [Fact]
    public void Speed_based_flight_takes_longer_for_a_longer_way()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        var target = ui.Box(canvas, "Bar", 0, 0, 10, 10).RectTransform;
        var arrivals = new List<int>();
        var flow = canvas.SceneObject.AddComponent<UiParticleFlow>(f =>
        {
            f.Seed = 4;
            f.Duration = 0f;
            f.Speed = 1000f;
            f.SpreadRadius = 0f;
            f.SpreadSeconds = 0f;
            f.OnParticleArrived.AddListener(arrivals.Add);
        });
        ui.Frame();

        flow.Play(new Vector2(1005, 5), 1, target);   // 1000 away at 1000 a second
        ui.Advance(0.9f);
        Assert.Empty(arrivals);
        ui.Advance(0.2f);
        Assert.Equal(new[] { 0 }, arrivals);
    }

    [Fact]
    public void New_flow_over_a_running_one_lands_the_old_icons_first()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        var target = ui.Box(canvas, "Bar", 0, 0, 10, 10).RectTransform;
        var done = 0;
        var arrived = 0;
        var flow = canvas.SceneObject.AddComponent<UiParticleFlow>(f =>
        {
            f.OnParticleArrived.AddListener(_ => arrived++);
            f.OnAllArrived.AddListener(() => done++);
        });
        ui.Frame();

        flow.Play(new Vector2(500, 500), 5, target);
        ui.Advance(0.1f);
        flow.Play(new Vector2(500, 500), 2, target);
        Assert.Equal((5, 1), (arrived, done));

        ui.Advance(2f);
        Assert.Equal((7, 2), (arrived, done));
    }

    [Fact]
    public void Endless_stream_emits_at_its_rate_until_stopped_then_lands_and_reports_done()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        var arrivals = new List<int>();
        var done = 0;
        var flow = canvas.SceneObject.AddComponent<UiParticleFlow>(f =>
        {
            f.Seed = 9;
            f.EmissionRate = 20f;
            f.SpreadSeconds = 0.1f;
            f.Duration = 0.2f;
            f.TargetScreenPoint = new Vector2(100, 100);   // a locked slot's coin icon, already on the screen
            f.OnParticleArrived.AddListener(arrivals.Add);
            f.OnAllArrived.AddListener(() => done++);
        });
        ui.Frame();

        flow.StartEmitting(new Vector2(800, 800));
        ui.Advance(1f);
        Assert.True(flow.IsEmitting);
        Assert.InRange(arrivals.Count, 13, 15);      // born in the first 0.7 s
        Assert.True(flow.Particles.Length <= 8, $"pool of {flow.Particles.Length}");

        flow.StopEmitting();
        ui.Advance(0.5f);
        Assert.Equal(1, done);
        Assert.False(flow.IsPlaying);
        Assert.InRange(arrivals.Count, 20, 21);
        Assert.Equal(Enumerable.Range(0, arrivals.Count), arrivals);
    }
}
