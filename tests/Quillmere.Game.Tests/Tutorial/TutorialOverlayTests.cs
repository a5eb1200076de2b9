/*
 * Checks the tutorial's hand, blocker and caption components on their own, without a tutorial
 * controller or state machine. Each test builds small scene objects in a fresh TestWorld, then
 * either calls the component directly or raises a static EventManager event, and reads the result
 * from transforms, canvas groups and active flags. Hand animations are routines, so those tests
 * start them on a Runner and step the world before asserting.
 */
using System.Numerics;
using Quillmere.Engine;
using Quillmere.Engine.Testing;
using Quillmere.Engine.UI;
using Quillmere.Scripts.Managers;
using Quillmere.Tutorial.UI;

namespace Quillmere.Game.Tests.Tutorial;

/// <summary>
/// xUnit runs classes of one collection one after another, which matters here because EventManager
/// is shared static state.
/// </summary>
[Collection("Board")]
public sealed class TutorialOverlayTests : IDisposable
{
    private readonly TestWorld world;

    public TutorialOverlayTests()
    {
        // The shared events are reset before the new world exists, so the reset cannot touch
        // subscriptions made by this test's own components.
        EventManager.Destroy();
        world = new TestWorld();
    }

    public void Dispose() => world.Dispose();

    [Fact]
    public void AHintNeverTakesAShownHandButAStepTakesAHintsHand()
    {
        var (hand, rect) = Hand();
        var runner = new SceneObject("Runner").AddComponent<Runner>();

        // The scale shows which kind of call holds the hand: true, false gives 0.75, while false,
        // true gives 1.5.
        runner.StartRoutine(hand.PlayClickAnim(new Vector3(100, 200, 0), true, false));
        world.Step(1);
        Assert.True(hand.IsPlaying);
        Assert.Equal(new Vector3(0.75f), rect.Transform.LocalScale);

        runner.StartRoutine(hand.PlayClickAnim(new Vector3(300, 400, 0), true, false));
        world.Step(1);
        Assert.Equal(new Vector3(0.75f), rect.Transform.LocalScale);

        // This call comes while the hand is still playing; the new scale and the 30 degree turn
        // show that it took over.
        runner.StartRoutine(hand.PlayClickAnim(new Vector3(300, 400, 0), new Vector3(0, 0, 30), false, true));
        world.Step(1);
        Assert.Equal(new Vector3(1.5f), rect.Transform.LocalScale);
        Assert.Equal(30f, rect.Transform.LocalEulerAngles.Z, 3);
    }

    [Fact]
    public void HidingTheHandHidesTheCaptionBackgroundButShowingItDoesNot()
    {
        var (hand, _) = Hand();
        // Switched on first, so the later false proves that hiding the hand turned it off.
        hand.textBg!.SetActive(true);

        hand.SetActivity(false);
        Assert.False(hand.textBg.ActiveSelf);
        Assert.False(hand.handObj!.ActiveSelf);

        hand.SetActivity(true);
        Assert.False(hand.textBg.ActiveSelf);
        Assert.True(hand.textObj!.ActiveSelf);
    }

    [Fact]
    public void TheLastPopupSignalWinsAndAChallengeLoadRestoresTheBlocker()
    {
        var (blocker, group) = Blocker();
        var (hand, _) = Hand();
        EventManager.GamePlayEvents.OnAnyPopupUpdate.Raise(true);
        // Raised twice on purpose: the single false below must still restore everything, so popups
        // are not counted.
        EventManager.GamePlayEvents.OnAnyPopupUpdate.Raise(true);
        Assert.Equal(0f, group.Alpha);
        Assert.False(group.BlocksRaycasts);
        Assert.Equal(0f, hand._canvasGroup!.Alpha);

        EventManager.GamePlayEvents.OnAnyPopupUpdate.Raise(false);
        Assert.Equal(1f, group.Alpha);
        Assert.True(group.BlocksRaycasts && group.Interactable);

        // Hides both overlays again, so the load request alone has to bring them back, with no
        // false in between.
        EventManager.GamePlayEvents.OnAnyPopupUpdate.Raise(true);
        EventManager.BaseGameEvents.OnChallengeSceneLoadRequested.Raise();
        Assert.Equal(1f, group.Alpha);
        Assert.True(group.BlocksRaycasts && group.Interactable);
        Assert.Equal(1f, hand._canvasGroup.Alpha);
        Assert.NotNull(blocker.HighlightObj);
    }

    [Fact]
    public void TheBlockerReportsEveryShowAndHide()
    {
        var (blocker, _) = Blocker();
        var signals = new List<bool>();
        EventManager.TutorialEvents.OnTutorialPreventActivated += signals.Add;

        // The blocker is already hidden here, yet this call still reports, which gives the first
        // false in the expected list.
        blocker.Deactivate();
        blocker.Activate(new Vector3(50, 60, 0));
        Assert.True(blocker.HighlightObj!.ActiveSelf);
        blocker.Deactivate();

        Assert.Equal([false, true, false], signals);
        Assert.False(blocker.HighlightObj.ActiveSelf);
    }

    [Fact]
    public void ACaptionGoesBackToItsPlaceAndOneWithoutBackgroundIgnoresIt()
    {
        var holder = new SceneObject("Caption");
        // Set before the controller is added, so (1, 2, 0) is the place the caption must return to
        // when SetText gets no position.
        holder.Transform.LocalPosition = new Vector3(1, 2, 0);
        holder.AddComponent<Text>();
        var caption = holder.AddComponent<TutorialTextController>();

        caption.SetText("Tap", new Vector3(5, 6, 0));
        Assert.Equal(new Vector3(5, 6, 0), holder.Transform.LocalPosition);
        // No textBg was assigned, so these two calls pass simply by not throwing.
        caption.ActivateTextBg(new Vector3(5, 6, 0));
        caption.DeactivateTextBg();

        caption.SetText("Again");
        Assert.Equal(new Vector3(1, 2, 0), holder.Transform.LocalPosition);
        Assert.Equal("Again", caption.tutorialText!.Value);
    }

    private static (TutorialHandController Hand, RectTransform Rect) Hand()
    {
        var root = new SceneObject("Hand");
        var image = new SceneObject("HandImage", root.Transform);
        var rect = image.AddComponent<RectTransform>();
        var caption = new SceneObject("Caption", root.Transform);
        var background = new SceneObject("CaptionBg", root.Transform);
        var group = root.AddComponent<CanvasGroup>();
        // The references are filled in the AddComponent callback, so they belong to the
        // component's setup and not to a later step.
        var hand = root.AddComponent<TutorialHandController>(h =>
        {
            h.clickHandRectTransform = rect;
            h.handObj = image;
            h.textObj = caption;
            h.textBg = background;
            h._canvasGroup = group;
        });
        return (hand, rect);
    }

    private static (TutorialPreventController Blocker, CanvasGroup Group) Blocker()
    {
        var root = new SceneObject("Blocker");
        var dim = new SceneObject("Dim", root.Transform);
        dim.AddComponent<RectTransform>();
        var group = dim.AddComponent<CanvasGroup>();
        dim.SetActive(false);
        // Nothing is assigned to the controller: it has to find the dim child itself, so the child
        // is built first.
        return (root.AddComponent<TutorialPreventController>(), group);
    }

    /// <summary>
    /// Empty because it only lends StartRoutine to the hand's animation.
    /// </summary>
    private sealed class Runner : Behaviour
    {
    }
}
