using System.Numerics;
using CustomSDK;
using Quillmere.Board.Areas;
using Quillmere.Board.Data;
using Quillmere.Core.Data;
using Quillmere.Engine.Input;
using Quillmere.Engine.Rendering;
using Quillmere.Engine.Testing;
using Quillmere.Engine.UI;
using Quillmere.Game.Tests.Core.Loading;
using Quillmere.Game.Tests.Core.UI;
using Quillmere.Progression;
using Quillmere.Scenes;
using Quillmere.Scripts.Managers;
using Quillmere.Services.Testing;
using Quillmere.Tutorial;

namespace Quillmere.Game.Tests.Tutorial;

/// <summary>
/// A run of the game from its boot scene into the first station with its real layout and data, and a player who
/// taps where the tutorial hand points, through the real input path (a press in one frame, the release in the next).
/// </summary>
internal sealed class OnboardingRun : IDisposable
{
    public OnboardingRun()
    {
        CustomSdkManager.ResetStatics();
        StationLoadManager.ResetStatics();
        EventManager.Destroy();
        World = new TestWorld();
        Services = FakeServices.Install(World.World);
        World.World.Services.Set<TimeProvider>(new ManualTimeProvider(StartUpFixture.Morning));
        World.World.Services.Set(new InputState());
        UiSystem.Install(World.World);
        World.RegisterScene(BootScene.BuildIndex, BootScene.Name, BootScene.Build);
        LoaderScene.Register(World.World.Scenes.Catalog);
        Assert.True(GameAssets.TryLoad<StationLayout>("scenes/station-02-bus.json", out var layout, out var problems), string.Join(" ", problems));
        GameScenes.Register(World.World.Scenes.Catalog, layout, GameAssets.Load<StickmanData>(StickmanData.AssetPath), GameAssets.Load<WaitingAreaData>(WaitingAreaData.AssetPath), StationData.Load());
    }

    public TestWorld World { get; }

    public FakeServices Services { get; }

    /// <summary>Every tap made, with the game time it was made at.</summary>
    public List<(float Time, Vector2 Point)> Taps { get; } = new();

    public TutorialController Controller => World.World.FindFirst<TutorialController>()!;

    public TutorialStateType Current => Controller.StateMachine.CurrentState!.type;

    /// <summary>Boots, lets the ad layer come up and runs until the first station is the active scene.</summary>
    public OnboardingRun Boot()
    {
        World.LoadScene(BootScene.BuildIndex);
        Services.Ads.CompleteInitialization();
        Assert.True(World.StepUntil(() => World.World.Scenes.ActiveSceneIndex == 2, 300));
        World.Step(2);
        return this;
    }

    /// <summary>The screen point the hand's fingertip is on, while the hand is shown.</summary>
    public Vector2? HandPoint
    {
        get
        {
            var hand = Controller.handController!;
            return hand.IsPlaying ? hand.clickHandRectTransform!.ScreenPosition : null;
        }
    }

    /// <summary>
    /// Plays until the machine is in the given state or the seconds have passed: a shown hand is tapped half a second
    /// after it settles; when no hand has shown for three seconds the player tries the first waiting area with a crowd,
    /// as a player looking for the next move would.
    /// </summary>
    public bool PlayUntil(Func<bool> done, float seconds = 240f)
    {
        var idle = 0f;
        var shown = 0f;
        for (var t = 0f; t < seconds; t += 0.1f)
        {
            if (done())
            {
                return true;
            }

            World.Advance(0.1f);
            if (HandPoint is { } point)
            {
                idle = 0f;
                shown += 0.1f;
                if (shown >= 0.5f)
                {
                    Tap(point);
                    shown = 0f;
                }

                continue;
            }

            shown = 0f;
            idle += 0.1f;
            if (idle >= 3f && FirstAreaWithCrowd() is { } area)
            {
                var screen = Camera.Main!.WorldToScreenPoint(area.Transform.Position);
                Tap(new Vector2(screen.X, screen.Y));
                idle = 0f;
            }
        }

        return done();
    }

    public void Tap(Vector2 point)
    {
        Taps.Add((World.Clock.Time, point));
        World.TapAt(point);
    }

    public void Dispose()
    {
        EventManager.Destroy();
        World.Dispose();
        StationLoadManager.ResetStatics();
        CustomSdkManager.ResetStatics();
    }

    private static WaitingAreaController? FirstAreaWithCrowd()
    {
        foreach (var area in Quillmere.Engine.World.Require().FindAll<WaitingAreaController>())
        {
            if (area.crowdsInArea.Count > 0)
            {
                return area;
            }
        }

        return null;
    }
}
