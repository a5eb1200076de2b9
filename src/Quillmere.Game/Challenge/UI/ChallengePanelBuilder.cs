/*
 * Builds the whole panel in one call to Build, which creates the canvas, pattern, scroll view,
 * bands and buttons, then hands the parts to a ChallengePanelController that runs them. BuildTiles
 * and BuildPattern fill the two repeated areas, and TilePosition is the one place that decides
 * where a level sits, for the tiles as well as for the dots between them. TileStep, TileCount and
 * the buttons' hidden positions tie this layout to the controller, so a change to one side has to
 * suit the other.
 */
using System.Numerics;
using _GameData.Scripts;
using Quillmere.Challenge.Data;
using Quillmere.Core.Data;
using Quillmere.Core.UI;
using Quillmere.Engine;
using Quillmere.Engine.UI;

namespace Quillmere.Challenge.UI;

/// <summary>
/// Makes the challenge level-select panel in code: a full-screen canvas with a drifting pattern, a winding column of
/// sixty level tiles in a scroll view, the title band, the play button at the bottom and the close button at the top
/// right (both start off screen and slide in). It starts hidden.
/// </summary>
public static class ChallengePanelBuilder
{
    public const string CanvasName = "ChallengePanelCanvas";

    /// <summary>The canvas is scaled by the screen's height, so one scroll step is exactly one tile.</summary>
    public const float TileStep = 2532f / ChallengePanelController.ScrollStepDivisor;

    /// <summary>
    /// Spaces the pattern and is also given to the controller as patternTileSize, so the spacing
    /// and the drift change together.
    /// </summary>
    private const float PatternTile = 260f;

    // Where the three dots between two tiles sit along the line from one centre to the next, clear of both tiles.
    private static readonly float[] PathDots = [0.36f, 0.5f, 0.64f];

    /// <summary>
    /// Anchors are fractions of the parent, with y running upwards, so a positive y offset from
    /// Bottom moves up and a negative one from Top moves down.
    /// </summary>
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);

    /// <summary>
    /// The optional arguments fall back to the layout asset and the shared level data; passing them
    /// builds the panel from other values.
    /// </summary>
    public static ChallengePanelController Build(Transform? parent = null, ChallengePanelLayout? layout = null, ChallengeLevelsData? levels = null)
    {
        layout ??= GameAssets.Load<ChallengePanelLayout>(ChallengePanelLayout.AssetPath);
        // Runs ahead of BuildTiles and the controller set-up, which both use the
        // ChallengePanelSprites entries.
        ChallengePanelSprites.Register(layout);
        var canvas = UiFactory.Canvas(CanvasName, UiLayers.ChallengePanel, parent);
        // Scaling by height alone keeps 2532 units on the screen's height, as TileStep expects.
        // The width in units then varies with the screen's shape, so the bands are made 4000 wide,
        // enough up to a ratio of about 1.58 to 1.
        canvas.MatchWidthOrHeight = 1f;
        var group = canvas.SceneObject.AddComponent<CanvasGroup>();
        UiFactory.StretchedImage("Background", canvas.Transform, SpriteNames.Square, layout.BackgroundColor);
        var pattern = BuildPattern(canvas.Transform, layout);

        // The tile images take no raycasts, so this invisible image is what receives the drags
        // that scroll the list.
        var viewport = UiFactory.StretchedImage("LevelsView", canvas.Transform, SpriteNames.Square, Color.Clear);
        // The first two terms reach from the content's top to the last tile's centre, and 1400 is
        // the room below it. As half a screen is 1266 units, the last tile can still be scrolled
        // up to the middle although the scrolling is clamped.
        var content = UiFactory.Rect("Content", viewport.Transform, Top, new Vector2(1000f, -layout.FirstTileY + (TileStep * (ChallengePanelController.TileCount - 1)) + 1400f));
        content.Pivot = Top;
        var scroll = viewport.SceneObject.AddComponent<ScrollRect>(s =>
        {
            s.Content = content;
            s.Viewport = viewport.RectTransform;
            s.MovementType = ScrollMovementType.Clamped;
        });
        var tiles = BuildTiles(content.Transform, layout);

        var header = UiFactory.Image("Header", canvas.Transform, SpriteNames.Square, layout.HeaderColor, Top, new Vector2(4000f, layout.HeaderHeight));
        header.RectTransform.Pivot = Top;
        // The line goes on the side facing the tiles: the header's bottom here, the footer's top
        // further down.
        Edge(header.Transform, layout, Bottom);
        var title = UiFactory.Text("Title", canvas.Transform, "CHALLENGES", layout.TitleFontSize, layout.TitleColor, Top, new Vector2(1000f, 140f), new Vector2(0f, layout.TitleY));
        title.SceneObject.AddComponent<LocalizationIdentifier>(l => l.id = "CHALLENGES");
        title.RaycastTarget = false;
        var footer = UiFactory.Image("Footer", canvas.Transform, SpriteNames.Square, layout.HeaderColor, Bottom, new Vector2(4000f, layout.FooterHeight));
        footer.RectTransform.Pivot = Bottom;
        Edge(footer.Transform, layout, Top);

        var play = UiFactory.Button("PlayButton", canvas.Transform, "PLAY", layout.PlayButtonColor, Bottom, layout.PlayButtonSize, ChallengePanelController.PlayButtonHidden);
        // Both buttons slide by their centres.
        play.RectTransform.Pivot = Centre;
        // Relies on UiFactory.Button making a Text child; without one the next line would throw.
        var label = play.SceneObject.GetComponentInChildren<Text>()!;
        label.FontSize = layout.PlayFontSize;
        label.SceneObject.AddComponent<LocalizationIdentifier>(l => l.id = "PLAY");
        // Vector2.One anchors the button to the top right corner. Its label stays empty because
        // the sprite set below serves as its face.
        var close = UiFactory.Button("CloseButton", canvas.Transform, string.Empty, layout.CloseButtonColor, Vector2.One, new Vector2(layout.CloseButtonSize), ChallengePanelController.CloseButtonHidden);
        close.RectTransform.Pivot = Centre;
        close.SceneObject.GetComponent<Image>()!.SpriteName = SpriteNames.Close;

        var controller = canvas.SceneObject.AddComponent<ChallengePanelController>(c =>
        {
            c.currentSpr = ChallengePanelSprites.Current;
            c.playedSpr = ChallengePanelSprites.Played;
            c.unlockedUnplayedSpr = ChallengePanelSprites.Unlocked;
            c.lockedUnplayedSpr = ChallengePanelSprites.Locked;
            c.extHardSpr = ChallengePanelSprites.Epic;
            c.canvas = canvas;
            c.canvasGroup = group;
            c.playButton = play.RectTransform;
            c.closeButton = close.RectTransform;
            c.patternImage = pattern;
            c.patternTileSize = PatternTile;
            c.contentRect = content;
            c.levelsData = levels ?? ChallengeLevelsData.Shared;
            c.uiElements = tiles;
            c.playBtn = play;
            c.scrollRect = scroll;
        });
        // The clicks are wired last because their targets are methods of the controller created
        // just above.
        play.OnClick.AddListener(controller.OnChallengePlayClicked);
        close.OnClick.AddListener(controller.OnCloseClicked);
        return controller;
    }

    // Rows of faint stars and dots one tile apart, a few tiles larger than the screen each way, so moving it by up to a
    // tile looks endless.
    private static RectTransform BuildPattern(Transform canvas, ChallengePanelLayout layout)
    {
        // With 260 units a tile the area is 2380 by 3312. The loops place 10 by 14 images from its
        // lower left corner, and the furthest, at 2470 by 3380, lies just past the opposite
        // corner.
        var area = UiFactory.Rect("Pattern", canvas, Centre, new Vector2(1600f + (3f * PatternTile), 2532f + (3f * PatternTile)));
        for (var y = 0; y < 14; y++)
        {
            for (var x = 0; x < 10; x++)
            {
                // A column and row sum divisible by 3 gives a large star, otherwise a small dot,
                // and odd rows shift by half a tile. For x = 2, y = 1 the sum is 3, so a star
                // lands at (2 * 260 + 130, 260) = (650, 260).
                var dot = UiFactory.Image("Dot", area.Transform, (x + y) % 3 == 0 ? SpriteNames.Star : SpriteNames.Circle, layout.PatternColor, Vector2.Zero, new Vector2((x + y) % 3 == 0 ? 80f : 40f), new Vector2((x * PatternTile) + (y % 2 * PatternTile * 0.5f), y * PatternTile));
                dot.RaycastTarget = false;
            }
        }

        return area;
    }

    // The column winds left and right; three dots lead from each tile to the next.
    private static List<ChallengeUiElementController> BuildTiles(Transform content, ChallengePanelLayout layout)
    {
        // Filled in level order: index 0 holds Level1, and the controller receives the list in
        // this order.
        var tiles = new List<ChallengeUiElementController>(ChallengePanelController.TileCount);
        // An empty rect at the content's top middle: having no size, its centre is the very point
        // tile positions are measured from, so the dots can use the same coordinates as the tiles.
        var dots = UiFactory.Rect("Path", content, Top, Vector2.Zero);
        for (var i = 0; i < ChallengePanelController.TileCount; i++)
        {
            var position = TilePosition(i, layout);
            // The last tile has no successor, so sixty tiles give 59 gaps and 177 dots.
            if (i + 1 < ChallengePanelController.TileCount)
            {
                var next = TilePosition(i + 1, layout);
                foreach (var along in PathDots)
                {
                    var dot = UiFactory.Image("Dot", dots.Transform, SpriteNames.Circle, layout.PathDotColor, Centre, new Vector2(layout.PathDotSize), Vector2.Lerp(position, next, along));
                    dot.RaycastTarget = false;
                }
            }

            var holder = UiFactory.Rect("Level" + (i + 1), content, Top, new Vector2(layout.TileSize), position);
            // Puts the tile's middle on its position; the dots are interpolated between those
            // middles and would sit off the line with another pivot.
            holder.Pivot = Centre;
            // A tile starts with the locked sprite and no number; the image, text and padlock are
            // handed to its ChallengeUiElementController below, so that they can be changed later.
            var image = UiFactory.Image("LevelImage", holder.Transform, ChallengePanelSprites.Locked, Color.White, Centre, new Vector2(layout.TileSize));
            image.RaycastTarget = false;
            var number = UiFactory.Text("LevelText", image.Transform, string.Empty, layout.NumberFontSize, layout.NumberColor, Centre, new Vector2(layout.TileSize), new Vector2(0f, layout.TileSize * 0.03f));
            number.RaycastTarget = false;
            // Anchored by fractions of the tile image, near its lower right corner, so the padlock
            // keeps its place when TileSize changes.
            var padlock = UiFactory.Image("LockIcon", image.Transform, SpriteNames.Lock, layout.LockColor, new Vector2(0.82f, 0.18f), new Vector2(layout.LockSize));
            padlock.RaycastTarget = false;
            tiles.Add(holder.SceneObject.AddComponent<ChallengeUiElementController>(t =>
            {
                t.levelImage = image;
                t.levelText = number;
                t.lockIcon = padlock.SceneObject;
            }));
        }

        return tiles;
    }

    private static void Edge(Transform band, ChallengePanelLayout layout, Vector2 side)
    {
        var edge = UiFactory.Image("Edge", band, SpriteNames.Square, layout.BandEdgeColor, side, new Vector2(4000f, 10f));
        edge.RaycastTarget = false;
    }

    /// <summary>
    /// The sine runs 0, 1, 0, -1 for indexes 0 to 3 and then repeats, so tiles go middle, one side,
    /// middle, other side, with PathSwing as the reach. Each index lies one TileStep lower: tile 2
    /// is back in the middle, two steps below the first.
    /// </summary>
    private static Vector2 TilePosition(int index, ChallengePanelLayout layout) =>
        new(layout.PathSwing * MathF.Sin(index * MathF.PI / 2f), layout.FirstTileY - (index * TileStep));
}
