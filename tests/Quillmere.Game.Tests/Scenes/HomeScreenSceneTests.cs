/*
 * Loads whole stations and follows the home-screen interface through game time: the map overlay,
 * the two top bars and the shop. The first test is one long session in which each step starts from
 * the state the last one left, so its order matters. Canvases and bars change over several frames,
 * so the world is advanced before each look at them. The second test checks which of these parts a
 * challenge scene goes without.
 */
using System.Numerics;
using Quillmere.Board.Areas;
using Quillmere.Board.Data;
using Quillmere.Core.Data;
using Quillmere.Core.Save;
using Quillmere.Game.Tests.Board;
using Quillmere.Shop.Home;

namespace Quillmere.Game.Tests.Scenes;

[Collection("Board")]
public sealed class HomeScreenSceneTests
{
    [Fact]
    public void ALevelTwoPlayersStationOpensOnTheMapAndCloseAndShopWorkFromThere()
    {
        using var board = new BoardFixture();
        // Stored before the station loads, so whatever reads the level while the scene starts
        // already finds 2.
        board.World.Settings.SetInt(SaveManager.GenericGameLevel.Key, 2);
        Assert.True(GameAssets.TryLoad<StationLayout>("scenes/station-02-bus.json", out var layout, out var problems), string.Join(" ", problems));
        board.LoadStation(layout, GameAssets.Load<WaitingAreaData>(WaitingAreaData.AssetPath));
        board.World.Step(2);

        var overlay = board.World.World.FindFirst<MapCanvasController>()!;
        var boardBar = board.World.World.FindFirst<TopBarCoreGame>()!;
        var panelsBar = board.World.World.FindFirst<TopBarPanels>()!;
        // Still off after the build and on 0.6 seconds later: the map opens by itself after a
        // delay.
        Assert.False(overlay.canvas!.Enabled);
        board.World.Advance(0.6f);
        Assert.True(overlay.canvas.Enabled);
        // Long enough for the bars to finish sliding, since exact resting positions are compared
        // next.
        board.World.Advance(3f);
        Assert.Equal(MapCanvasController.BottomBarShown, overlay.bottomBarPanel!.AnchoredPosition);
        Assert.Equal(Vector2.Zero, panelsBar.panel!.AnchoredPosition);
        Assert.False(boardBar.canvas!.Enabled);

        overlay.Close();
        board.World.Advance(1f);
        Assert.False(overlay.canvas.Enabled);
        Assert.True(boardBar.canvas.Enabled);
        Assert.Equal(Vector2.Zero, boardBar.panel!.AnchoredPosition);
        Assert.Equal(TopBarPanels.HiddenPosition, panelsBar.panel.AnchoredPosition);

        // Back on the board the home button opens the map again.
        board.World.Advance(2f);
        board.World.World.FindFirst<TopHomeButton>()!.button!.OnClick.Invoke();
        board.World.Advance(0.5f);
        Assert.True(overlay.canvas.Enabled);
        // Closed again so that the shop is opened from the board and not from the map.
        overlay.Close();
        board.World.Advance(1f);

        var shopTab = board.World.World.FindFirst<ShopBottomBarButton>()!;
        shopTab.button!.OnClick.Invoke();
        board.World.Advance(1.2f);
        var shopPanel = board.World.World.FindFirst<Quillmere.Shop.UI.ShopPanelController>()!;
        Assert.True(shopPanel.canvas!.Enabled);
        Assert.Equal(Vector2.Zero, panelsBar.panel.AnchoredPosition);
        // A count of 1 shows that neither earlier opening of the map is still counted.
        Assert.Equal(1, panelsBar.ActivePanelsCount);
    }

    [Fact]
    public void TheChallengeSceneKeepsOnlyItsTopBarWithTheSettingsButton()
    {
        using var board = new BoardFixture();
        Assert.True(GameAssets.TryLoad<StationLayout>("scenes/challenge-18.json", out var layout, out var problems), string.Join(" ", problems));
        board.LoadStation(layout, GameAssets.Load<WaitingAreaData>(WaitingAreaData.AssetPath));
        board.World.Step(2);

        var boardBar = board.World.World.FindFirst<TopBarCoreGame>()!;
        Assert.True(boardBar.settingsImage!.SceneObject.ActiveSelf);
        // The home button exists but is switched off, whereas the map, the panels bar and the
        // rating prompt cannot be found at all.
        Assert.False(boardBar.homeButton!.ActiveSelf);
        Assert.Null(board.World.World.FindFirst<MapCanvasController>());
        Assert.Null(board.World.World.FindFirst<TopBarPanels>());
        Assert.Null(board.World.World.FindFirst<RateUs>());
    }
}
