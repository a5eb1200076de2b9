/*
 * Tests two independent pieces of the home screen: the controller that hides the board's canvases
 * while another panel is up, and the list that fits its height to its children. The first is
 * driven purely by raising static events and reading the canvases' Enabled flags; the second is
 * called directly after a layout frame. EventManager is static, so it is reset before and after
 * each test.
 */
using System.Numerics;
using Quillmere.Engine.Testing;
using Quillmere.Engine.UI;
using Quillmere.Scripts.Managers;
using Quillmere.Shop.Home;

namespace Quillmere.Game.Tests.Shop.Home;

public sealed class HudWidgetsTests : IDisposable
{
    private readonly TestWorld world = new();

    public HudWidgetsTests() => EventManager.Destroy();

    public void Dispose()
    {
        world.Dispose();
        EventManager.Destroy();
    }

    [Fact]
    public void TheBoardsCanvasesGoWhileTheMapOrTheUpgradePanelIsShown()
    {
        var call = UiFactory.Canvas("Call", 1);
        var bottom = UiFactory.Canvas("Bottom", 2);
        world.Create<UIRootController>("Root", r =>
        {
            r.callCanvas = call;
            r.bottomBarCanvas = bottom;
        });

        // The first argument tells whether the map is shown; true hides both canvases and false
        // brings them back.
        EventManager.GamePlayEvents.OnSagaMapCanvasActivated.Raise(true, false);
        Assert.False(call.Enabled || bottom.Enabled);
        EventManager.GamePlayEvents.OnSagaMapCanvasActivated.Raise(false, false);
        Assert.True(call.Enabled && bottom.Enabled);
        // The slot is null, so the controller has to react to the event itself without reading the
        // slot.
        EventManager.GamePlayEvents.OnVehicleSlotUpgradePanelOpened.Raise(null!);
        Assert.False(call.Enabled || bottom.Enabled);
        // Finishing an upgrade, not only closing the map, has to bring both canvases back.
        EventManager.GamePlayEvents.OnVehicleSlotUpgraded.Raise(null!, true, false);
        Assert.True(call.Enabled && bottom.Enabled);
    }

    [Fact]
    public void AListSizesItselfToItsChildrenAndItsBottomPadding()
    {
        var canvas = UiFactory.Canvas("List", 1);
        var list = UiFactory.Rect("Content", canvas.Transform, new Vector2(0.5f, 1f), new Vector2(10f, 10f));
        // The fourth padding number is the bottom one, the only one set here.
        list.SceneObject.AddComponent<VerticalLayoutGroup>(g => g.Padding = new RectPadding(0f, 0f, 0f, 25f));
        UiFactory.Rect("A", list.Transform, new Vector2(0.5f, 1f), new Vector2(100f, 120f));
        UiFactory.Rect("B", list.Transform, new Vector2(0.5f, 1f), new Vector2(100f, 80f));
        var tab = list.SceneObject.AddComponent<CustomEditorUpdatesTab>();
        // One frame passes with the children in place before the height is asked for.
        world.Step();

        tab.SetContentHeight();

        // 120 and 80 for the children plus 25 of padding give 225. The width is the tab's constant
        // and replaces the 10 the list was made with.
        Assert.Equal(new Vector2(CustomEditorUpdatesTab.Width, 225f), list.SizeDelta);
    }
}
