/*
 * Tests the challenge panel on its own, built by ChallengePanelBuilder from made-up level lists
 * instead of the full scene. A test calls MakePanel, which writes the save and builds the panel,
 * then Open, which raises the canvas event the panel answers, and then advances the world to watch
 * fades, slides and scrolling. The constructor's handlers write the events to one list of strings,
 * so a test can check both which were raised and in what order; tests that care only about a later
 * action clear the list first.
 */
using System.Numerics;
using Quillmere.Challenge;
using Quillmere.Challenge.Data;
using Quillmere.Challenge.UI;
using Quillmere.Core.Save;
using Quillmere.Game.Tests.Progression.Daily;
using Quillmere.Scripts.Managers;

namespace Quillmere.Game.Tests.Challenge;

public sealed class ChallengePanelTests : DailyFixture
{
    private readonly List<string> events = new();
    /// <summary>
    /// Null until MakePanel runs, so each test calls that before Open, Tile or TileScale.
    /// </summary>
    private ChallengePanelController panel = null!;

    /// <summary>
    /// Subscribes before a panel exists, so the canvas request is noted ahead of the events the
    /// panel raises in answer to it.
    /// </summary>
    public ChallengePanelTests()
    {
        EventManager.GamePlayEvents.OnChallengePopupRequested += epic => events.Add($"Popup({epic})");
        EventManager.GamePlayEvents.OnChallengeCanvasActivated += (active, fromScene, autoPlay) => events.Add($"Canvas({active},{fromScene},{autoPlay})");
        EventManager.GamePlayEvents.OnBannerAdVisibilityChanged += shown => events.Add($"Banner({shown})");
        EventManager.BaseGameEvents.OnStationLoadRequested += station => events.Add($"StationLoad({station})");
    }

    /// <summary>
    /// Takes zero-based indexes for the extremely hard levels: Levels(40, 7) marks the tile
    /// labelled 8. An index at or past the count marks nothing.
    /// </summary>
    private static ChallengeLevelsData Levels(int count, params int[] epic) => new()
    {
        challengeLevels = Enumerable.Range(0, count).Select(i => new ChallengeLevelsData.ChallengeLevel { isExtremelyHard = epic.Contains(i) }).ToList(),
    };

    /// <summary>
    /// The save is written before the panel is built, so the panel can't see older values. Without
    /// lastUnlocked that key is left unwritten and the default applies; without levels the list has
    /// 365 normal ones.
    /// </summary>
    private void MakePanel(int current, int? lastUnlocked = null, ChallengeLevelsData? levels = null)
    {
        SaveManager.SetInt(SaveManager.CurrentChallengeLevelIndex, current);
        if (lastUnlocked is { } last)
        {
            SaveManager.SetInt(SaveManager.LastUnlockedChallengeLevel, last);
        }

        panel = ChallengePanelBuilder.Build(null, new ChallengePanelLayout(), levels ?? Levels(365));
        World.Step();
    }

    /// <summary>
    /// The second argument says that the panel opens in the challenge scene, which decides what
    /// closing does; a test for the other case raises the event itself.
    /// </summary>
    private void Open(bool autoPlay = false) => EventManager.GamePlayEvents.OnChallengeCanvasActivated.Raise(true, true, autoPlay);

    // A tile as "number:look", with "+lock" when its padlock shows.
    private string Tile(int index)
    {
        var tile = panel.uiElements[index];
        // The look is read from the sprite actually set, and the padlock separately, because an
        // extremely hard level keeps its epic sprite whether it is locked or not.
        var look = tile.levelImage!.SpriteName switch
        {
            ChallengePanelSprites.Current => "current",
            ChallengePanelSprites.Played => "played",
            ChallengePanelSprites.Unlocked => "open",
            ChallengePanelSprites.Locked => "locked",
            ChallengePanelSprites.Epic => "epic",
            var other => other ?? "none",
        };
        return $"{tile.levelText!.Value}:{look}{(tile.lockIcon!.ActiveSelf ? "+lock" : string.Empty)}";
    }

    private float TileScale(int index) => panel.uiElements[index].levelImage!.Transform.LocalScale.X;

    /// <summary>
    /// Each row holds the current index, the last unlocked index, the extremely hard indexes and
    /// some expected tiles. Labels are index plus one, so indexes 20, 27 and 40 appear as 21, 28
    /// and 41.
    /// </summary>
    public static TheoryData<int, int, int[], string[]> Columns => new()
    {
        // The first level: nothing played, the first tile is the current one, every coming level is open.
        { 0, 239, [], ["1:current", "2:open", "59:open", "60:open"] },
        // Level 26: the ten levels before it above, and with the default last unlocked level no coming tile keeps its lock.
        { 25, 239, [], ["16:played", "25:played", "26:current", "27:open", "75:open"] },
        // Five levels open from the current one on (the last unlocked index less the current one); the rest keep their locks.
        { 25, 30, [], ["16:played", "26:current", "30:open", "31:locked+lock", "75:locked+lock"] },
        // Extremely hard levels: played, open and locked.
        { 25, 30, [20, 27, 40], ["21:epic", "28:epic", "41:epic+lock", "42:locked+lock"] },
        // Three played levels only, at level 4.
        { 3, 239, [], ["1:played", "3:played", "4:current", "5:open"] },
    };

    [Theory]
    [MemberData(nameof(Columns))]
    public void TheColumnMarksPlayedCurrentOpenLockedAndExtremelyHardLevels(int current, int lastUnlocked, int[] epic, string[] expected)
    {
        MakePanel(current, lastUnlocked, Levels(365, epic));

        Open();

        var shown = Enumerable.Range(0, panel.uiElements.Count).Select(Tile).ToList();
        Assert.Equal(ChallengePanelController.TileCount, shown.Count);
        foreach (var tile in expected)
        {
            Assert.Contains(tile, shown);
        }

        // The current tile comes right after the played ones, so its position is their count: 25
        // is capped to 10, while 3 stays 3 and 0 stays 0. Only the enlarged scale is expected
        // there; the next tile must be back at 1.
        var p = Math.Min(current, ChallengePanelController.MaxPlayedTiles);
        Assert.Equal(p, panel.PlayedTileCount);
        Assert.Equal(ChallengeUiElementController.CurrentScale, TileScale(p), 3);
        Assert.Equal(1f, TileScale(p + 1), 3);
        Assert.True(panel.playBtn!.Interactable);
    }

    [Fact]
    public void TheCurrentTileScrollsIntoViewOverASecond()
    {
        MakePanel(25);

        Open();
        World.Advance(0.5f);
        var halfway = panel.Scroll;
        World.Advance(0.6f);

        // One scroll step for each of the ten played tiles, negative because the scroll value
        // falls as the content moves up.
        var target = panel.ScreenHeight / -ChallengePanelController.ScrollStepDivisor * 10;
        Assert.Equal(target, panel.ScrollTarget, 3);
        // With negative values the lower bound is the one near the target: halfway must have moved
        // by at least 1 but not yet covered 99 percent of the way.
        Assert.InRange(halfway, target * 0.99f, -1f);
        Assert.Equal(target, panel.Scroll, 3);
        Assert.Equal(10 * ChallengePanelBuilder.TileStep, panel.contentRect!.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void ACurrentLevelPastTheLastUnlockedOneCannotBePlayed()
    {
        // Index 5 lies past the last unlocked index 3. The tile keeps the size of the current one,
        // but looks locked and the play button is off.
        MakePanel(5, lastUnlocked: 3);

        Open();

        Assert.False(panel.playBtn!.Interactable);
        Assert.Equal("6:locked+lock", Tile(5));
        Assert.Equal("7:locked+lock", Tile(6));
        Assert.Equal(ChallengeUiElementController.CurrentScale, TileScale(5), 3);
    }

    [Theory]
    [InlineData(7, new[] { 7 }, true, "8:epic")]
    [InlineData(7, new int[0], false, "8:current")]
    [InlineData(40, new[] { 40 }, false, "41:current")]
    public void PlayAsksForTheEntryPopupOfTheCurrentLevel(int current, int[] epic, bool isEpic, string currentTile)
    {
        // Forty levels: index 40 lies past the list and is not extremely hard.
        MakePanel(current, levels: Levels(40, epic));
        Open();
        // Opening has already noted its own canvas event, so the list is emptied to leave only
        // what the press raises.
        events.Clear();

        panel.playBtn!.Press();

        Assert.Equal([$"Popup({isEpic})"], events);
        // Index 40 is drawn at position 10 because of the cap on played tiles, yet its label still
        // reads 41.
        Assert.Equal(currentTile, Tile(Math.Min(current, 10)));
    }

    [Fact]
    public void OpenedWithAutoPlayItAsksForTheEntryPopupBeforeTheButtonsSlideIn()
    {
        MakePanel(2);

        // No time is advanced after this, so the popup request must come from the open call
        // itself, while the play button is still at its hidden position.
        Open(autoPlay: true);

        Assert.Equal(["Canvas(True,True,True)", "Popup(False)"], events);
        Assert.Equal(ChallengePanelController.PlayButtonHidden, panel.playButton!.AnchoredPosition);
    }

    [Fact]
    public void OpeningFadesInSlidesTheButtonsAndDriftsThePattern()
    {
        MakePanel(0);
        Assert.False(panel.canvas!.Enabled);

        Open();
        Assert.True(panel.canvas.Enabled);
        // The checks add up the time since opening: faded in at 0.3 seconds, play button in place
        // at 0.7 with the close button still out, close button in place at 1.2.
        World.Advance(0.3f);
        Assert.Equal(1f, panel.canvasGroup!.Alpha, 3);
        Assert.True(panel.canvasGroup.BlocksRaycasts);
        Assert.True(panel.patternImage!.SceneObject.ActiveSelf);
        Assert.Equal(ChallengePanelController.PlayButtonHidden, panel.playButton!.AnchoredPosition);

        World.Advance(0.4f);
        Assert.Equal(ChallengePanelController.PlayButtonShown, panel.playButton.AnchoredPosition);
        Assert.Equal(ChallengePanelController.CloseButtonHidden, panel.closeButton!.AnchoredPosition);

        World.Advance(0.5f);
        Assert.Equal(ChallengePanelController.CloseButtonShown, panel.closeButton.AnchoredPosition);

        // One tile of the pattern every ten seconds, diagonally.
        World.Advance(3.8f);
        // Five seconds have passed by now, half of the ten a tile takes, hence about -0.5; ten
        // more seconds bring it to about -1.5. The offset keeps growing past one tile and does not
        // wrap.
        Assert.InRange(panel.PatternOffset.X, -0.52f, -0.48f);
        Assert.Equal(panel.PatternOffset.X, panel.PatternOffset.Y);
        World.Advance(10f);
        Assert.InRange(panel.PatternOffset.X, -1.52f, -1.48f);
    }

    [Fact]
    public void ClosedOutsideTheChallengeSceneItHidesAndTheBannerComesBack()
    {
        MakePanel(0);
        // False as the second argument opens the panel outside the challenge scene, so closing
        // hides it and raises a canvas event with active false.
        EventManager.GamePlayEvents.OnChallengeCanvasActivated.Raise(true, false, false);
        World.Advance(1.5f);
        events.Clear();

        panel.OnCloseClicked();
        World.Advance(0.5f);

        Assert.Equal(["Canvas(False,False,False)", "Banner(True)"], events);
        Assert.False(panel.IsOpen);
        Assert.False(panel.canvas!.Enabled);
        Assert.False(panel.patternImage!.SceneObject.ActiveSelf);
        Assert.Equal(ChallengePanelController.PlayButtonHidden, panel.playButton!.AnchoredPosition);
        Assert.Equal(ChallengePanelController.CloseButtonHidden, panel.closeButton!.AnchoredPosition);
    }

    [Fact]
    public void ClosedInTheChallengeSceneItGoesBackToTheStation()
    {
        // Closing inside the challenge scene asks for the saved station, here 4, and raises no
        // canvas or banner event.
        SaveManager.SetInt(SaveManager.CurrentStationIndex, 4);
        MakePanel(0);
        Open();
        World.Advance(1.5f);
        events.Clear();

        panel.OnCloseClicked();

        Assert.Equal(["StationLoad(4)"], events);
    }

    [Fact]
    public void ANegativeSavedLevelIndexShowsTheFirstLevelWithOneWarning()
    {
        MakePanel(-3);

        Open();

        Assert.Equal("1:current", Tile(0));
        Assert.Single(World.LogSink.Entries, e => e.Message.Contains("negative", StringComparison.Ordinal));
        // The expected warning has been checked, so it is taken out of the sink before the test
        // ends.
        World.LogSink.Clear();
    }

    [Fact]
    public void EveryTileSitsOneScrollStepBelowTheOneBefore()
    {
        MakePanel(0);

        var y = panel.uiElements.Select(t => t.Transform.SceneObject.GetComponent<Engine.UI.RectTransform>()!.AnchoredPosition.Y).ToList();

        // Pairs every tile from the second on with the one before; y falls by one TileStep each
        // time.
        Assert.All(Enumerable.Range(1, y.Count - 1), i => Assert.Equal(-ChallengePanelBuilder.TileStep, y[i] - y[i - 1], 2));
        Assert.Equal(Vector3.One, panel.uiElements[0].levelImage!.Transform.LocalScale);
    }
}
