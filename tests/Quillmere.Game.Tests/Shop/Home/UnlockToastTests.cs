/*
 * Checks the toast that announces at which level a piece of content unlocks. The constructor
 * builds it and steps the world once, so that it is listening before a test raises the show event.
 * The tests then advance time to fixed points and read the panel's position, its opacity and its
 * texts.
 */
using System.Numerics;
using Quillmere.Engine.Testing;
using Quillmere.Engine.UI;
using Quillmere.Scripts.Managers;
using Quillmere.Services.Testing;
using Quillmere.Shop.Home;
using Quillmere.Shop.Home.UI;

namespace Quillmere.Game.Tests.Shop.Home;

public sealed class UnlockToastTests : IDisposable
{
    private readonly TestWorld world = new();
    private readonly ContentUnfoldingMessageController toast;

    public UnlockToastTests()
    {
        EventManager.Destroy();
        FakeServices.Install(world.World);
        toast = UnlockToastBuilder.Build(world.Create("Station").Transform);
        world.Step();
    }

    public void Dispose()
    {
        world.Dispose();
        EventManager.Destroy();
    }

    [Fact]
    public void TheToastSlidesInWithTheTabsTitleAndLevelStaysAndLeavesToTheRight()
    {
        EventManager.GamePlayEvents.OnContentUnfoldingMessageShow.Raise(SpriteLibrary.Get(HomeSprites.Calendar)!, "CALENDAR", "5");
        world.Advance(0.6f);

        Assert.Equal("CALENDAR", toast.header!.Value);
        Assert.Equal("UNLOCKS AT <color=#FFFFFF>LV 5", toast.message!.Value);
        Assert.Equal(HomeSprites.Calendar, toast.icon!.SpriteName);
        Assert.Equal(Vector2.Zero, toast.messagePanel!.AnchoredPosition);
        Assert.Equal(1f, toast.canvasGroup!.Alpha, 3);

        world.Advance(2.4f);
        // Three seconds after the event the toast has left on the side opposite to its entry. It
        // is hidden by position and opacity alone, as the canvas stays enabled.
        Assert.Equal(new Vector2(ContentUnfoldingMessageController.OffScreenX, 0f), toast.messagePanel.AnchoredPosition);
        Assert.Equal(0f, toast.canvasGroup.Alpha, 3);
        Assert.True(toast.canvas!.Enabled);
    }

    [Fact]
    public void ASecondToastStartsOverFromTheFadeWithItsOwnText()
    {
        EventManager.GamePlayEvents.OnContentUnfoldingMessageShow.Raise(SpriteLibrary.Get(HomeSprites.Calendar)!, "CALENDAR", "5");
        // At 1.5 s the first toast is still on show, so the second one interrupts it.
        world.Advance(1.5f);

        EventManager.GamePlayEvents.OnContentUnfoldingMessageShow.Raise(SpriteLibrary.Get(HomeSprites.Stall)!, "SHOP", "1");
        world.Advance(0.17f);
        // The panel is back at its starting point on the left after 0.17 s, so the restart goes
        // through the fade again before any sliding.
        Assert.Equal(new Vector2(-ContentUnfoldingMessageController.OffScreenX, 0f), toast.messagePanel!.AnchoredPosition);
        Assert.Equal("SHOP", toast.header!.Value);
        Assert.Equal("UNLOCKS AT <color=#FFFFFF>LV 1", toast.message!.Value);

        // The first toast would have left by now; the second is still shown.
        world.Advance(1.5f);
        Assert.Equal(Vector2.Zero, toast.messagePanel.AnchoredPosition);
        Assert.Equal(1f, toast.canvasGroup!.Alpha, 3);
    }
}
