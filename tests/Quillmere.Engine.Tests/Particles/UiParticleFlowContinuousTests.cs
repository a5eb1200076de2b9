/*
 * Covers how UiParticleFlow starts and stops: an open-ended stream, a counted flight cut short and
 * a flow that plays by itself. The fixture's Frame lays the canvas out first, then Advance moves
 * time while listeners collect arrivals. StopEmitting ends births only, so the tests advance
 * further to let the icons in the air land before they check the end.
 */
using System.Numerics;
using Quillmere.Engine.Particles;
using Quillmere.Engine.Tests.UI;

namespace Quillmere.Engine.Tests.Particles;

public sealed class UiParticleFlowContinuousTests
{
    [Fact]
    public void A_continuous_flow_gives_birth_until_stopped_then_lands_what_is_in_the_air()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        var slot = ui.Box(canvas, "Slot", 900, 2300, 200, 100).RectTransform;
        var arrivals = new List<int>();
        var done = 0;
        var flow = canvas.SceneObject.AddComponent<UiParticleFlow>(f =>
        {
            f.Seed = 3;
            f.EmissionRate = 10f;
            f.SpreadSeconds = 0.1f;
            f.Duration = 0.4f;
            f.OnParticleArrived.AddListener(arrivals.Add);
            f.OnAllArrived.AddListener(() => done++);
        });
        ui.Frame();

        flow.StartEmitting(new Vector2(100, 100), slot);
        ui.Advance(3f);
        Assert.True(flow.IsEmitting);
        // Three seconds at 10 per second give about 30 births. Those of the last half second or so
        // are still flying, which leaves around 25 landed.
        Assert.InRange(arrivals.Count, 24, 27);
        Assert.Equal(0, done);

        // Only the icons in the air are kept; the flow never holds more than about half a second of births.
        Assert.InRange(flow.Particles.Length, 5, 16);

        flow.StopEmitting();
        var landedBefore = arrivals.Count;
        ui.Advance(1f);
        Assert.False(flow.IsPlaying);
        Assert.Equal(1, done);
        // Roughly 0.4 to 0.5 s of births at 10 per second were in the air, so four or five more
        // land after the stop.
        Assert.InRange(arrivals.Count - landedBefore, 3, 6);
        // The listener receives the icon's index. The numbers run on from 0 without gaps or
        // repeats, even though landed icons are no longer kept.
        Assert.Equal(Enumerable.Range(0, arrivals.Count), arrivals);
    }

    [Fact]
    public void Stopping_a_counted_flow_gives_up_the_icons_not_yet_born()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        var target = ui.Box(canvas, "Bar", 0, 0, 10, 10).RectTransform;
        var arrivals = 0;
        var flow = canvas.SceneObject.AddComponent<UiParticleFlow>(f =>
        {
            f.EmissionRate = 10f;
            f.Duration = 0.3f;
            f.OnParticleArrived.AddListener(_ => arrivals++);
        });
        ui.Frame();

        // At 10 per second, 20 icons would take about 2 s to be born. Stopping after 0.25 s leaves
        // about three, and the rest must neither arrive nor keep the flow playing.
        flow.Play(new Vector2(500, 500), 20, target);
        ui.Advance(0.25f);
        flow.StopEmitting();
        ui.Advance(2f);

        Assert.InRange(arrivals, 2, 4);
        Assert.False(flow.IsPlaying);
    }

    [Fact]
    public void A_copy_marked_to_play_on_start_flies_from_its_own_centre()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        var source = ui.Box(canvas, "Source", 300, 300, 50, 50);
        var flow = source.SceneObject.AddComponent<UiParticleFlow>(f =>
        {
            // No Play call follows; the first frame has to start the flow with StartCount icons.
            f.PlayOnStart = true;
            f.StartCount = 4;
        });

        ui.Frame();

        Assert.True(flow.IsPlaying);
        Assert.Equal(4, flow.Particles.Length);
        Assert.Equal(source.RectTransform.ScreenCenter, flow.Particles[0].Start);
    }
}
