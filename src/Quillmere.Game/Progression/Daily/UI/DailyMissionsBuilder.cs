/*
 * Builds the daily mission panel and wires it to its controllers, keeping no state between calls.
 * Build makes the backdrop and the panel, calls BuildRow once per mission and BuildRewardBar once,
 * then adds DailyMissionCanvasController, which takes the rows, the backdrop and the timer text.
 * Each row and the reward bar carry a controller of their own on their root image. Parts are made
 * before the component that refers to them, and click listeners are added once their target
 * exists.
 */
using System.Numerics;
using Quillmere.Challenge.Data;
using Quillmere.Core.Data;
using Quillmere.Core.UI;
using Quillmere.Engine;
using Quillmere.Engine.UI;
using Quillmere.Progression.Daily.Data;

namespace Quillmere.Progression.Daily.UI;

/// <summary>
/// Makes the daily mission panel in code: a dimmed backdrop, the panel with its title, countdown and five mission
/// rows, the reward bar, and the HUD button that opens it. The panel starts below the screen.
/// </summary>
public static class DailyMissionsBuilder
{
    public const string CanvasName = "DailyMissionsCanvas";
    public const string ButtonName = "DailyMissionsButton";
    /// <summary>
    /// The "COMPLETE 5 MISSIONS" caption and the "0/5" text in BuildRewardBar spell out the same
    /// five, so they have to change along with this number.
    /// </summary>
    public const int RowCount = 5;

    /// <summary>
    /// Builds the panel under <paramref name="parent"/> and its open button under <paramref name="buttonParent"/> (the
    /// HUD canvas; the panel's own canvas when none is given).
    /// </summary>
    public static DailyMissionCanvasController Build(
        Transform? parent = null,
        Transform? buttonParent = null,
        DailyMissionsLayout? layout = null,
        DailyMissionData? data = null)
    {
        layout ??= GameAssets.Load<DailyMissionsLayout>(DailyMissionsLayout.AssetPath);
        // The missions are loaded from the station data and the challenge levels, and only when
        // the caller gives none.
        data ??= DailyMissionData.Load(StationData.Load(), ChallengeLevelsData.Shared);
        var canvas = UiFactory.Canvas(CanvasName, UiLayers.DailyMissions, parent);

        var dim = UiFactory.StretchedImage("Backdrop", canvas.Transform, SpriteNames.Square, layout.DimColor);
        // The backdrop is handed over twice: as a group, whose alpha can fade it, and as an image,
        // which can catch taps. The group is not on the canvas, so fading it leaves the panel
        // alone.
        var dimGroup = dim.SceneObject.AddComponent<CanvasGroup>();

        // The start height is the controller's own constant, so both agree on where the hidden
        // panel lies.
        var panel = UiFactory.Image("Panel", canvas.Transform, SpriteNames.Panel, layout.PanelColor, DailyUi.Centre, layout.PanelSize, new Vector2(0f, DailyMissionCanvasController.HiddenPanelY));
        DailyUi.Localized(UiFactory.Text("Title", panel.Transform, "DAILY MISSIONS", layout.TitleFontSize, Color.White, new Vector2(0.5f, 1f), new Vector2(layout.PanelSize.X, 120f), new Vector2(0f, -80f)), "DAILY MISSIONS");
        DailyUi.Icon("Clock", panel.Transform, SpriteNames.Ring, layout.TimerColor, new Vector2(0.5f, 1f), new Vector2(48f), new Vector2(-115f, -180f));
        var timer = UiFactory.Text("Timer", panel.Transform, "24h 00m", layout.TimerFontSize, layout.TimerColor, new Vector2(0.5f, 1f), new Vector2(400f, 70f), new Vector2(30f, -180f));

        var rows = new List<MissionMemberController>(RowCount);
        for (var i = 0; i < RowCount; i++)
        {
            rows.Add(BuildRow(panel.Transform, layout, i));
        }

        BuildRewardBar(panel.Transform, layout, data.rewardDiamondAmount);

        // With a buttonParent the button lies outside this canvas and does not follow it when it
        // is hidden, so the controller gets the button's object separately.
        var openButton = UiFactory.Button(ButtonName, buttonParent ?? canvas.Transform, string.Empty, layout.ButtonColor, layout.ButtonAnchor, new Vector2(layout.ButtonSize), layout.ButtonPosition);
        DailyUi.Icon("Icon", openButton.Transform, SpriteNames.Check, new Color(0.46f, 0.84f, 0.45f), new Vector2(0.5f, 0.6f), new Vector2(layout.ButtonSize * 0.55f));
        DailyUi.Localized(UiFactory.Text("Caption", openButton.Transform, "MISSIONS", 28f, Color.White, new Vector2(0.5f, 0f), new Vector2(layout.ButtonSize + 40f, 40f), new Vector2(0f, 22f)), "MISSIONS");

        var controller = canvas.SceneObject.AddComponent<DailyMissionCanvasController>(c =>
        {
            c.dailyMissionData = data;
            c.dailyMissionsButtonGO = openButton.SceneObject;
            c.dailyMissionsPopup = panel.RectTransform;
            c.dailyMissionsBg = dimGroup;
            c.dailyMissionsBgRaycast = dim;
            c.dailyMissionTimerText = timer;
            c.missionMembers = rows;
        });

        openButton.OnClick.AddListener(controller.OpenDailyMissions);
        var close = UiFactory.Button("CloseButton", panel.Transform, string.Empty, layout.CloseButtonColor, Vector2.One, new Vector2(layout.CloseButtonSize), new Vector2(-30f, -30f), controller.CloseDailyMissions);
        close.SceneObject.GetComponent<Image>()!.SpriteName = SpriteNames.Close;
        return controller;
    }

    private static MissionMemberController BuildRow(Transform panel, DailyMissionsLayout layout, int index)
    {
        var width = layout.PanelSize.X - (2f * layout.SideMargin);
        // Layout values count downwards from the panel's top, hence the minus: with FirstRowY 300
        // and RowSpacing 200, row 2 lies at -700.
        var row = UiFactory.Image("MissionRow" + index, panel, SpriteNames.Panel, layout.RowColor, new Vector2(0.5f, 1f), new Vector2(width, layout.RowHeight), new Vector2(0f, -(layout.FirstRowY + (index * layout.RowSpacing))));
        row.RaycastTarget = false;

        var token = DailyUi.Icon("Token", row.Transform, SpriteNames.Star, layout.TokenColor, new Vector2(0f, 0.5f), new Vector2(layout.TokenSize), new Vector2(30f, 0f));
        var tokenText = UiFactory.Text("TokenCount", token.Transform, "1", layout.TokenSize * 0.36f, new Color(0.35f, 0.2f, 0.05f), DailyUi.Centre, new Vector2(layout.TokenSize), new Vector2(0f, -4f));

        var textLeft = 30f + layout.TokenSize + 25f;
        // The 50 is the button's right margin of 25 plus a gap of 25. With a row of 900, a token
        // of 120 and a button 200 wide, the text starts at 175 and is 475 wide; it ends at 650 and
        // the button starts at 675.
        var textWidth = width - textLeft - layout.RowButtonSize.X - 50f;
        var description = UiFactory.Text("Description", row.Transform, string.Empty, layout.DescriptionFontSize, Color.White, new Vector2(0f, 1f), new Vector2(textWidth, layout.RowHeight * 0.34f), new Vector2(textLeft, -25f));
        description.Alignment = TextAnchor.MiddleLeft;

        // A long mission text shrinks to stay on one line above its bar.
        description.AutoSize = true;
        description.MaxSize = layout.DescriptionFontSize;
        description.MinSize = layout.DescriptionFontSize * 0.6f;

        var barSize = new Vector2(textWidth, layout.RowHeight * 0.26f);
        var fill = DailyUi.Bar("ProgressBar", row.Transform, Vector2.Zero, barSize, new Vector2(textLeft, layout.RowHeight * 0.2f), layout.BarFrameColor, layout.BarFillColor);
        // Placed on the fill's parent, not on the fill, so the numbers stay centred on the whole
        // bar however full it is.
        var progress = UiFactory.Text("Progress", fill.Transform.Parent!, "0/0", layout.ProgressFontSize, Color.White, DailyUi.Centre, barSize);

        var button = UiFactory.Button("MissionButton", row.Transform, MissionMemberController.GoText, layout.GoButtonColor, new Vector2(1f, 0.5f), layout.RowButtonSize, new Vector2(-25f, 0f));

        // Made last so that it lies over the whole row, button included. It starts inactive, and
        // the member gets its object to switch it on.
        var completed = UiFactory.StretchedImage("CompletedPanel", row.Transform, SpriteNames.Panel, layout.CompletedColor);
        DailyUi.Icon("Tick", completed.Transform, SpriteNames.Check, layout.BarFillColor, new Vector2(1f, 0.5f), new Vector2(layout.RowHeight * 0.6f), new Vector2(-80f, 0f));
        DailyUi.Localized(UiFactory.Text("Done", completed.Transform, "COMPLETED", layout.DescriptionFontSize, Color.White, DailyUi.Centre, new Vector2(width * 0.6f, layout.RowHeight)), "COMPLETED");
        completed.SceneObject.SetActive(false);

        var member = row.SceneObject.AddComponent<MissionMemberController>(m =>
        {
            m.missionSlider = fill;
            m.descriptionText = description;
            m.progressText = progress;
            m.tokenText = tokenText;
            m.missionButtonText = DailyUi.LabelOf(button);
            m.completedPanel = completed.SceneObject;
        });
        button.OnClick.AddListener(member.Click);
        return member;
    }

    /// <summary>
    /// Returns nothing: the RewardMissionController sits on the bar's own object, and
    /// DailyMissionCanvasController is given no reference to it in Build.
    /// </summary>
    private static void BuildRewardBar(Transform panel, DailyMissionsLayout layout, int gems)
    {
        var width = layout.PanelSize.X - (2f * layout.SideMargin);
        var area = UiFactory.Image("RewardBar", panel, SpriteNames.Panel, layout.RewardBarColor, new Vector2(0.5f, 0f), new Vector2(width, layout.RewardBarHeight), new Vector2(0f, layout.RewardBarBottom));
        area.RaycastTarget = false;
        DailyUi.Localized(UiFactory.Text("Caption", area.Transform, "COMPLETE 5 MISSIONS", 40f, Color.White, new Vector2(0f, 1f), new Vector2(width * 0.6f, 70f), new Vector2(40f, -20f)), "COMPLETE 5 MISSIONS").Alignment = TextAnchor.MiddleLeft;

        var barSize = new Vector2(width * 0.55f, 60f);
        var fill = DailyUi.Bar("RewardProgressBar", area.Transform, Vector2.Zero, barSize, new Vector2(40f, 60f), layout.BarFrameColor, layout.BarFillColor);
        // The bar's top edge is 60 + 60 = 120 above the area's bottom, so this text starts 10
        // above the bar.
        var progress = UiFactory.Text("RewardProgress", area.Transform, "0/5", 44f, Color.White, Vector2.Zero, new Vector2(barSize.X, 60f), new Vector2(40f, 130f));

        DailyUi.Icon("Gem", area.Transform, SpriteNames.Gem, Color.White, new Vector2(1f, 1f), new Vector2(80f), new Vector2(-230f, -40f));
        // Icon and number are paired by their offsets from the right edge: the gem takes 310 to
        // 230, the text 230 to 70. Left alignment, set next, keeps a short number beside the gem.
        var cost = UiFactory.Text("RewardCost", area.Transform, gems.ToString(System.Globalization.CultureInfo.InvariantCulture), 52f, Color.White, new Vector2(1f, 1f), new Vector2(160f, 80f), new Vector2(-70f, -40f));
        cost.Alignment = TextAnchor.MiddleLeft;
        var claim = UiFactory.Button("ClaimButton", area.Transform, "CLAIM", layout.ClaimButtonColor, new Vector2(1f, 0f), new Vector2(300f, 120f), new Vector2(-40f, 40f));
        DailyUi.Localized(DailyUi.LabelOf(claim), "CLAIM");

        // The same gems value fills the text and RewardDiamondAmount, so the amount shown and the
        // amount the controller holds start out equal.
        var reward = area.SceneObject.AddComponent<RewardMissionController>(r =>
        {
            r.missionSlider = fill;
            r.claimButton = claim;
            r.progressText = progress;
            r.rewardCostText = cost;
            r.RewardDiamondAmount = gems;
        });
        claim.OnClick.AddListener(reward.Click);
    }
}
