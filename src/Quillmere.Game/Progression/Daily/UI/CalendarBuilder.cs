/*
 * Puts the whole calendar screen together at run time and returns it wired to its controller.
 * Build loads what the caller left out, makes the canvas from back to front, and lets each private
 * method make one part and return the pieces a controller needs. Order matters in two ways: a
 * later sibling is drawn over an earlier one, and a part must exist before the component that
 * refers to it is added. Click listeners follow once their target component exists. No state is
 * kept between calls, so each call makes a new canvas.
 */
using System.Numerics;
using Quillmere.Challenge.Data;
using Quillmere.Core.Data;
using Quillmere.Core.UI;
using Quillmere.Engine;
using Quillmere.Engine.Particles;
using Quillmere.Engine.Tweening;
using Quillmere.Engine.UI;
using Quillmere.Progression.Daily.Data;

namespace Quillmere.Progression.Daily.UI;

/// <summary>
/// Makes the calendar in code: a full-screen canvas with a scrolling pattern, the month's title, the reward bar with
/// its four boxes and their bubbles, the grid of day cells (Sunday first), the play buttons, the close button and the
/// day-collected panel. It starts closed; the map's CALENDAR tab opens it.
/// </summary>
public static class CalendarBuilder
{
    public const string CanvasName = "CalendarCanvas";
    public const string ButtonName = "CalendarButton";
    /// <summary>
    /// A month can touch six weeks: 31 days starting on a Saturday need 6 empty cells + 31 = 37,
    /// more than the 35 cells of five weeks.
    /// </summary>
    public const int WeekCount = 6;

    private static readonly string[] Weekdays = ["S", "M", "T", "W", "T", "F", "S"];

    /// <summary>
    /// Null arguments are filled in: layout and data from their asset paths, levels from
    /// ChallengeLevelsData.Shared. The returned controller sits on the canvas object, the root of
    /// all that is made here.
    /// </summary>
    public static CalendarMissionController Build(
        Transform? parent = null,
        CalendarLayout? layout = null,
        CalendarData? data = null,
        ChallengeLevelsData? levels = null)
    {
        layout ??= GameAssets.Load<CalendarLayout>(CalendarLayout.AssetPath);
        data ??= GameAssets.Load<CalendarData>(CalendarData.AssetPath);
        var canvas = UiFactory.Canvas(CanvasName, UiLayers.Calendar, parent);
        var group = canvas.SceneObject.AddComponent<CanvasGroup>();
        UiFactory.StretchedImage("Background", canvas.Transform, SpriteNames.Square, layout.BackgroundColor);
        var pattern = BuildPattern(canvas.Transform, layout);
        var popup = UiFactory.Stretched("CalendarPopup", canvas.Transform);

        var title = UiFactory.Text("Month", popup.Transform, string.Empty, layout.TitleFontSize, Color.White, new Vector2(0.5f, 1f), new Vector2(900f, 120f), new Vector2(0f, layout.TitleY));
        DailyUi.Localized(UiFactory.Text("Caption", popup.Transform, "CALENDAR", layout.TitleFontSize * 0.5f, layout.WeekdayColor, new Vector2(0.5f, 1f), new Vector2(900f, 70f), new Vector2(0f, layout.TitleY + 90f)), "CALENDAR");

        // It hangs on the canvas and is made after the popup, so it covers even the parts added to
        // the popup later. BuildRewardBar needs the result, so it must also come before the bar.
        var completedPanel = BuildCompletedPanel(canvas.Transform, layout);
        // The grid first, so a box's bubble opens over the weekday row.
        var slots = BuildGrid(popup.Transform, layout);
        var rewardPanel = BuildRewardBar(popup.Transform, layout, data, completedPanel);

        // The -500 counts from the bottom edge, so the area starts below the popup. The three play
        // buttons and the not-ready flash are its children, so the controller can move them all
        // through this one rect.
        var buttons = UiFactory.Rect("ButtonsArea", popup.Transform, new Vector2(0.5f, 0f), new Vector2(1000f, layout.PlayButtonSize.Y + 120f), new Vector2(0f, -500f));
        var play = UiFactory.Button("PlayButton", buttons.Transform, "PLAY", layout.PlayButtonColor, DailyUi.Centre, layout.PlayButtonSize);
        DailyUi.Localized(DailyUi.LabelOf(play), "PLAY");
        // Each button of the paid pair takes the full size of the play button. At a width of 400
        // their centres lie at -220 and 220, which leaves 40 between them.
        var half = new Vector2(layout.PlayButtonSize.X, layout.PlayButtonSize.Y);
        var gem = UiFactory.Button("GemPlayButton", buttons.Transform, string.Empty, layout.GemButtonColor, DailyUi.Centre, half, new Vector2(-(half.X * 0.5f) - 20f, 0f));
        DailyUi.Icon("Gem", gem.Transform, SpriteNames.Gem, Color.White, new Vector2(0.3f, 0.5f), new Vector2(half.Y * 0.6f));
        // The gem button's label serves as the price, handed over as diamondCostText, and moves 40
        // to the right to make room for the gem icon.
        var cost = DailyUi.LabelOf(gem);
        cost.RectTransform.AnchoredPosition = new Vector2(40f, 0f);
        var rewarded = UiFactory.Button("RewardedPlayButton", buttons.Transform, "PLAY", layout.RewardedButtonColor, DailyUi.Centre, half, new Vector2((half.X * 0.5f) + 20f, 0f));
        DailyUi.Localized(DailyUi.LabelOf(rewarded), "PLAY");
        DailyUi.LabelOf(rewarded).RectTransform.AnchoredPosition = new Vector2(40f, 0f);
        DailyUi.Icon("AdIcon", rewarded.Transform, SpriteNames.Ad, Color.White, new Vector2(0.22f, 0.5f), new Vector2(half.Y * 0.55f));
        var notReady = DailyUi.NotReadyFlash(buttons.Transform, DailyUi.Centre, new Vector2(0f, half.Y * 0.5f + 45f), 1000f, layout.NotReadyColor);
        // The pair overlaps the play button (at width 400 play spans -200 to 200 and gem -420 to
        // -20), so only play starts active.
        gem.SceneObject.SetActive(false);
        rewarded.SceneObject.SetActive(false);

        var close = UiFactory.Button("CloseButton", popup.Transform, string.Empty, layout.CloseButtonColor, Vector2.One, new Vector2(layout.CloseButtonSize), new Vector2(-120f, 300f));
        close.SceneObject.GetComponent<Image>()!.SpriteName = SpriteNames.Close;

        var template = DayTemplate(layout, data.dayLabelData);
        // Every part named in the callback must be built by now. The gem and rewarded buttons are
        // handed over only as rects, so their clicks have to be wired below.
        var controller = canvas.SceneObject.AddComponent<CalendarMissionController>(c =>
        {
            c.calendarSlots = slots;
            c.calendarRewardPanel = rewardPanel;
            c.canvas = canvas;
            c.canvasGroup = group;
            c.buttonsArea = buttons;
            c.closeButton = close.RectTransform;
            c.patternImage = pattern;
            c.patternTileSize = PatternTile;
            c.dayLabelTemplate = template;
            c.calendarMissionPopup = popup;
            c.playButton = play;
            c.diamondCostText = cost;
            c.rewardNotReadyAnimator = notReady;
            c.playBtn = play.RectTransform;
            c.gemPlayBtn = gem.RectTransform;
            c.rwPlayBtn = rewarded.RectTransform;
            c.challengeLevelsData = levels ?? ChallengeLevelsData.Shared;
            c.monthText = title;
        });
        play.OnClick.AddListener(controller.FreeUseClaim);
        gem.OnClick.AddListener(controller.DiamondClaimClick);
        rewarded.OnClick.AddListener(controller.RewardedClaimClick);
        close.OnClick.AddListener(controller.Close);

        return controller;
    }

    /// <summary>
    /// Sets both the dot spacing in BuildPattern and the patternTileSize the controller gets; with
    /// two different values a scroll of one tile would no longer match the dots.
    /// </summary>
    private const float PatternTile = 240f;

    // Rows of faint dots one tile apart, one tile wider than the screen each way, so moving it by up to a tile looks endless.
    private static RectTransform BuildPattern(Transform canvas, CalendarLayout layout)
    {
        // For a 1170 by 2532 screen this gives 1890 by 3252, so 360 units, one and a half tiles,
        // stick out on each side.
        var area = UiFactory.Rect("Pattern", canvas, DailyUi.Centre, new Vector2(1170f + (3f * PatternTile), 2532f + (3f * PatternTile)));
        for (var y = 0; y < 15; y++)
        {
            for (var x = 0; x < 8; x++)
            {
                // Positions count from the area's bottom left corner. Odd rows shift half a tile,
                // so row 1 starts at x = 120 and row 2 at 0 again.
                var dot = DailyUi.Icon("Dot", area.Transform, (x + y) % 2 == 0 ? SpriteNames.Star : SpriteNames.Circle, layout.PatternColor, Vector2.Zero, new Vector2(70f), new Vector2((x * PatternTile) + (y % 2 * PatternTile * 0.5f), y * PatternTile));
                dot.Type = ImageType.Simple;
            }
        }

        return area;
    }

    private static List<RectTransform> BuildGrid(Transform popup, CalendarLayout layout)
    {
        var step = layout.CellSize + layout.CellGap;
        // Three steps left of the middle centres seven columns: a step of 140 puts them at -420,
        // -280, -140, 0, 140, 280 and 420.
        var left = -3f * step;
        for (var i = 0; i < Weekdays.Length; i++)
        {
            UiFactory.Text("Weekday" + i, popup, Weekdays[i], layout.DayFontSize * 0.7f, layout.WeekdayColor, new Vector2(0.5f, 1f), new Vector2(layout.CellSize, 70f), new Vector2(left + (i * step), layout.GridTop));
        }

        var slots = new List<RectTransform>(WeekCount * 7);
        for (var week = 0; week < WeekCount; week++)
        {
            for (var day = 0; day < 7; day++)
            {
                // Keep week as the outer loop: a slot's list index is week * 7 + day, so week 2,
                // day 3 is slot 17, and index % 7 gives the weekday column.
                slots.Add(UiFactory.Rect("Cell" + ((week * 7) + day), popup, new Vector2(0.5f, 1f), new Vector2(layout.CellSize), new Vector2(left + (day * step), layout.GridTop - 80f - (week * step))));
            }
        }

        return slots;
    }

    /// <summary>
    /// The lambda is the recipe for one day label: it fills the given cell and makes its own
    /// images, text, button and curves, with layout and looks captured from this call.
    /// </summary>
    private static Template DayTemplate(CalendarLayout layout, DayLabelData looks) => new("DayLabel", cell =>
    {
        var root = UiFactory.Stretched("DayLabel", cell!);
        var background = UiFactory.AddImage(root, looks.nextSprite, looks.nextColor);
        var button = root.SceneObject.AddComponent<Button>();
        var text = UiFactory.Text("Day", root.Transform, string.Empty, layout.DayFontSize, Color.White, DailyUi.Centre, new Vector2(layout.CellSize));
        var tick = DailyUi.Icon("Tick", root.Transform, SpriteNames.Check, layout.TickColor, DailyUi.Centre, new Vector2(layout.CellSize));
        // Scale zero hides the tick while it stays active, so it can grow into view along
        // tickAnimCurve. The fail mark starts the same way.
        tick.Transform.LocalScale = Vector3.Zero;
        var fail = DailyUi.Icon("Fail", root.Transform, SpriteNames.Close, looks.failColor, DailyUi.Centre, new Vector2(layout.CellSize * 0.7f));
        fail.Transform.LocalScale = Vector3.Zero;
        var label = root.SceneObject.AddComponent<DayLabel>(d =>
        {
            d.dayLabelData = looks;
            d.dayText = text;
            d.dayBackground = background;
            d.dayButton = button;
            d.tickImage = tick;
            d.failImage = fail;
            // The curve overshoots to 1.15 at 70% of its time, then settles. It must end at 1 for
            // the tick to keep its full size.
            d.tickAnimCurve = new EaseCurve(CurveInterpolation.Smooth, new CurveKey(0f, 0f), new CurveKey(0.7f, 1.15f), new CurveKey(1f, 1f));
            d.failAnimCurve = EaseCurve.EaseInOut();
        });
        button.OnClick.AddListener(label.ClickDay);
        return root.SceneObject;
    });

    private static CalendarRewardPanel BuildRewardBar(Transform popup, CalendarLayout layout, CalendarData data, CompletedPanelController completed)
    {
        var area = UiFactory.Rect("RewardBar", popup, new Vector2(0.5f, 1f), new Vector2(layout.RewardBarWidth, layout.BoxSize), new Vector2(0f, layout.RewardBarY));
        var fill = DailyUi.Bar("Progress", area.Transform, new Vector2(0f, 0.5f), new Vector2(layout.RewardBarWidth, 50f), Vector2.Zero, layout.BarFrameColor, layout.BarFillColor);
        // Shifted half a box to the right so that it is centred on the bar's right end, under the
        // last box. The "31" is a starting text; the panel gets it as lastDayText.
        var lastDay = UiFactory.Text("LastDay", area.Transform, "31", 34f, Color.White, new Vector2(1f, 0.5f), new Vector2(layout.BoxSize, 44f), new Vector2(layout.BoxSize * 0.5f, -(layout.BoxSize * 0.5f) - 18f));

        var flow = area.SceneObject.AddComponent<UiParticleFlow>(f =>
        {
            f.SpriteName = SpriteNames.Gem;
            f.IconSize = 60f;
        });

        var elements = new List<CalendarRewardElement>(4);
        var boxSprites = new[] { SpriteNames.Gift, SpriteNames.Gift, SpriteNames.Gift, SpriteNames.Gift };
        var rewardIcons = new[] { SpriteNames.Undo, SpriteNames.Shuffle, SpriteNames.Vacuum, SpriteNames.Magnet };
        // The amounts and icons only fill the bubbles. The reward element below gets images and a
        // day but no amounts, so a change here alters just what the bubble says. Each array needs
        // four entries, as the loop indexes them unchecked.
        var gems = new[] { 25, 50, 75, 100 };
        for (var i = 0; i < 4; i++)
        {
            // Boxes without a day in the data get 31, and days past the fourth are not read: 7,
            // 14, 21 gives the last box 31.
            var day = i < data.rewardDays.Count ? data.rewardDays[i] : 31;
            // Boxes stand at even quarters whatever their day: 250, 500, 750 and 1000 on a bar of
            // 1000. The next line takes off half a box so that its middle lands there.
            var x = i < 3 ? layout.RewardBarWidth * (i + 1) / 4f : layout.RewardBarWidth;
            var holder = UiFactory.Rect("Box" + i, area.Transform, new Vector2(0f, 0.5f), new Vector2(layout.BoxSize), new Vector2(x - (layout.BoxSize * 0.5f), 0f));
            var box = UiFactory.Image("BoxImage", holder.Transform, boxSprites[i], i == 3 ? new Color(1f, 0.5f, 0.8f) : layout.BoxColor, DailyUi.Centre, new Vector2(layout.BoxSize));
            var earned = DailyUi.Icon("Earned", holder.Transform, SpriteNames.Check, layout.BarFillColor, new Vector2(1f, 0f), new Vector2(layout.BoxSize * 0.5f));
            earned.Transform.LocalScale = Vector3.Zero;
            // The last box stays blank here because lastDay already stands below it.
            UiFactory.Text("Day", holder.Transform, i < 3 ? day.ToString(System.Globalization.CultureInfo.InvariantCulture) : string.Empty, 34f, Color.White, new Vector2(0.5f, 0f), new Vector2(layout.BoxSize, 44f), new Vector2(0f, -40f));

            var bubble = UiFactory.Image("Bubble", holder.Transform, SpriteNames.Panel, Color.White, new Vector2(0.5f, 0f), new Vector2(280f, 160f), new Vector2(0f, -190f));
            bubble.RaycastTarget = false;
            DailyUi.Icon("Gem", bubble.Transform, SpriteNames.Gem, Color.White, new Vector2(0.25f, 0.5f), new Vector2(60f), new Vector2(0f, 22f));
            UiFactory.Text("Gems", bubble.Transform, gems[i].ToString(System.Globalization.CultureInfo.InvariantCulture), 34f, layout.BackgroundColor, new Vector2(0.25f, 0.5f), new Vector2(90f, 44f), new Vector2(0f, -40f));
            DailyUi.Icon("PowerUp", bubble.Transform, rewardIcons[i], layout.BackgroundColor, new Vector2(0.6f, 0.5f), new Vector2(70f));
            if (i == 3)
            {
                DailyUi.Icon("Refill", bubble.Transform, SpriteNames.Passenger, layout.BackgroundColor, new Vector2(0.85f, 0.5f), new Vector2(70f));
            }

            var mini = bubble.SceneObject.AddComponent<RewardMiniPanelController>(m =>
            {
                m.defaultRewardPanel = bubble.RectTransform;
                m.showCurve = new EaseCurve(CurveInterpolation.Smooth, new CurveKey(0f, 0f), new CurveKey(0.7f, 1.1f), new CurveKey(1f, 1f));
            });
            var tap = box.SceneObject.AddComponent<Button>();
            tap.OnClick.AddListener(mini.ShowReward);
            elements.Add(new CalendarRewardElement { earnedImage = earned, boxImage = box, getRewardDay = day });
        }

        return area.SceneObject.AddComponent<CalendarRewardPanel>(p =>
        {
            p.calendarRewardElements = elements;
            p.lastDayText = lastDay;
            p.progressImage = fill;
            p.boxGiveRewardParticle = flow;
            p.completedPanelController = completed;
        });
    }

    private static CompletedPanelController BuildCompletedPanel(Transform canvas, CalendarLayout layout)
    {
        var cover = UiFactory.Stretched("CompletedPanel", canvas);
        UiFactory.AddImage(cover, SpriteNames.Square, layout.DimColor);
        // The whole cover is the button. The panel and the box turn off their raycasts, so a tap
        // on them reaches the cover too and calls Deactivate.
        var tap = cover.SceneObject.AddComponent<Button>();
        tap.PressFeedback = false;
        var panel = UiFactory.Image("Panel", cover.Transform, SpriteNames.Panel, layout.PanelColor, DailyUi.Centre, new Vector2(900f, 900f));
        panel.RaycastTarget = false;
        var title = UiFactory.Text("Title", panel.Transform, "DAY 5 COLLECTED", 64f, Color.White, new Vector2(0.5f, 1f), new Vector2(860f, 110f), new Vector2(0f, -70f));
        var box = UiFactory.Image("Box", panel.Transform, SpriteNames.Gift, layout.BoxColor, new Vector2(0.5f, 1f), new Vector2(240f), new Vector2(0f, -180f));
        box.RaycastTarget = false;
        var rows = new List<SceneObject>(3);
        for (var i = 0; i < 3; i++)
        {
            // The rows sit at -260, 0 and 260; at 240 wide they leave 20 between them.
            var row = UiFactory.Rect("Reward" + i, panel.Transform, new Vector2(0.5f, 0f), new Vector2(240f, 200f), new Vector2((i - 1) * 260f, 90f));
            DailyUi.Icon("Icon", row.Transform, SpriteNames.Gem, Color.White, new Vector2(0.5f, 1f), new Vector2(120f));
            UiFactory.Text("Amount", row.Transform, string.Empty, 52f, Color.White, new Vector2(0.5f, 0f), new Vector2(240f, 70f));
            rows.Add(row.SceneObject);
        }

        DailyUi.Localized(UiFactory.Text("Hint", panel.Transform, "TAP TO CONTINUE", 36f, layout.WeekdayColor, new Vector2(0.5f, 0f), new Vector2(860f, 60f), new Vector2(0f, 20f)), "TAP TO CONTINUE");
        // The controller gets the row objects alone, with icon and amount as their children, so
        // check how it reaches those before renaming or reordering them.
        var controller = cover.SceneObject.AddComponent<CompletedPanelController>(c =>
        {
            c.completedDayText = title;
            c.completedDayBox = box;
            c.rewards = rows;
        });
        tap.OnClick.AddListener(controller.Deactivate);
        return controller;
    }
}
