/*
 * Builds the side button and the daily rewards popup on one canvas and joins them through
 * DailyRewardCanvasController. Build makes the button and the popup's frame, gets the free reward
 * from BuildFreeCell, then calls BuildRewardedCell once for each cell that SaveCells allows. Every
 * cell has its own item component that takes its button's click, while the canvas controller holds
 * all the items, the badge and the countdown texts. The cells share one not-ready flash, which
 * must exist before they are made.
 */
using System.Numerics;
using Quillmere.Core.Data;
using Quillmere.Core.UI;
using Quillmere.Engine;
using Quillmere.Engine.UI;
using Quillmere.Progression.Daily.Data;

namespace Quillmere.Progression.Daily.UI;

/// <summary>
/// Makes the daily rewards in code: the side button at the screen's right edge with its badge, and the popup with the
/// hourly free reward, the refresh countdown and the row of rewarded rewards. The button waits off screen until the
/// saga map shows; the popup starts faded out.
/// </summary>
public static class DailyRewardsBuilder
{
    public const string CanvasName = "DailyRewardsCanvas";
    public const string ButtonName = "DailyRewardsButton";

    public static DailyRewardCanvasController Build(Transform? parent = null, DailyRewardsLayout? layout = null, DailyRewardData? data = null)
    {
        layout ??= GameAssets.Load<DailyRewardsLayout>(DailyRewardsLayout.AssetPath);
        data ??= GameAssets.Load<DailyRewardData>(DailyRewardData.AssetPath);
        var canvas = UiFactory.Canvas(CanvasName, UiLayers.DailyRewards, parent);

        // Made before the popup on the same canvas, so the popup's dim layer is drawn over it.
        var button = UiFactory.Button(ButtonName, canvas.Transform, string.Empty, layout.ButtonColor, layout.ButtonAnchor, new Vector2(layout.ButtonSize), layout.ButtonPosition);
        DailyUi.Icon("Gift", button.Transform, SpriteNames.Gift, Color.White, new Vector2(0.5f, 0.58f), new Vector2(layout.ButtonSize * 0.6f));
        DailyUi.Localized(UiFactory.Text("Caption", button.Transform, "DAILY", 30f, Color.White, new Vector2(0.5f, 0f), new Vector2(layout.ButtonSize, 40f), new Vector2(0f, 18f)), "DAILY");
        var badge = DailyUi.Icon("Badge", button.Transform, SpriteNames.Circle, layout.BadgeColor, new Vector2(0f, 1f), new Vector2(64f), new Vector2(-12f, 12f));
        var badgeText = UiFactory.Text("Count", badge.Transform, "0", 40f, Color.White, DailyUi.Centre, new Vector2(64f));

        var popup = UiFactory.Stretched("Popup", canvas.Transform);
        // The group sits on the popup, not on the canvas, so fading it leaves the side button as
        // it is.
        var group = popup.SceneObject.AddComponent<CanvasGroup>();
        UiFactory.StretchedImage("Dim", popup.Transform, SpriteNames.Square, layout.DimColor);
        var panel = UiFactory.Image("Panel", popup.Transform, SpriteNames.Panel, layout.PanelColor, DailyUi.Centre, layout.PanelSize);
        DailyUi.Localized(UiFactory.Text("Title", panel.Transform, "DAILY REWARDS", layout.TitleFontSize, Color.White, new Vector2(0.5f, 1f), new Vector2(layout.PanelSize.X, 120f), new Vector2(0f, -80f)), "DAILY REWARDS");
        var close = UiFactory.Button("CloseButton", panel.Transform, string.Empty, layout.CloseButtonColor, Vector2.One, new Vector2(layout.CloseButtonSize), new Vector2(-30f, -30f));
        close.SceneObject.GetComponent<Image>()!.SpriteName = SpriteNames.Close;

        var (freeItem, freeTimer) = BuildFreeCell(panel.Transform, layout);

        // Measured down from the panel's top: 220 to the free cell, its height, then 120 of room.
        // A free cell 300 high gives -640, which puts the caption at -540, the countdown at -620
        // and the cells at -700. The 220 is repeated in BuildFreeCell and has to change with it.
        var rowTop = -220f - layout.FreeCellSize.Y - 120f;
        var refreshPanel = UiFactory.Rect("RefreshPanel", panel.Transform, new Vector2(0.5f, 1f), new Vector2(layout.PanelSize.X, 110f), new Vector2(0f, rowTop + 20f));
        var refreshText = UiFactory.Text("RefreshIn", refreshPanel.Transform, string.Empty, 56f, layout.TimerColor, DailyUi.Centre, new Vector2(layout.PanelSize.X, 110f));
        DailyUi.Localized(UiFactory.Text("RowCaption", panel.Transform, "WATCH AND COLLECT", 40f, Color.White, new Vector2(0.5f, 1f), new Vector2(layout.PanelSize.X, 60f), new Vector2(0f, rowTop + 100f)), "WATCH AND COLLECT");

        var notReady = DailyUi.NotReadyFlash(panel.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 30f), layout.PanelSize.X, layout.NotReadyColor);
        var cells = SaveCells(data);
        var items = new DailyRewardRWItem[cells];
        // The row leaves 30 free on each side and shares out the rest: a panel of 1060 with five
        // cells gives a step of 200. The cell width comes from RewardedCellSize instead, so more
        // cells may need a narrower size.
        var step = (layout.PanelSize.X - 60f) / cells;
        for (var i = 0; i < cells; i++)
        {
            // The middle of cell i, counted from the panel's centre. A step of 200 with five cells
            // gives -400, -200, 0, 200 and 400.
            var x = -((layout.PanelSize.X - 60f) * 0.5f) + (step * (i + 0.5f));
            items[i] = BuildRewardedCell(panel.Transform, layout, i, new Vector2(x, rowTop - 60f), notReady);
        }

        var controller = canvas.SceneObject.AddComponent<DailyRewardCanvasController>(c =>
        {
            c.offerButton = button;
            c.offerButtonRect = button.RectTransform;
            c.canvasGroup = group;
            // An anchor at exactly 0.5 counts as right.
            c.isAnchoredLeft = layout.ButtonAnchor.X < 0.5f;
            c.dailyRewardData = data;
            c.notificationPanel = badge.SceneObject;
            c.availableRewardAmountText = badgeText;
            c.rwRewardRefreshTimeText = refreshText;
            c.rwRewardRefreshTimeTextPanel = refreshPanel.SceneObject;
            c.freeRewardRefreshTimeTexts = [freeTimer];
            c.freeItem = freeItem;
            c.rwItems = items;
        });
        close.OnClick.AddListener(controller.ClosePopup);
        return controller;
    }

    /// <summary>
    /// An empty reward list still gives one cell, so the row is never without an item and the step
    /// is never divided by zero.
    /// </summary>
    private static int SaveCells(DailyRewardData data) => Math.Max(1, data.rwDailyReward.Count);

    private static (DailyRewardFreeItem Item, Text Timer) BuildFreeCell(Transform panel, DailyRewardsLayout layout)
    {
        var cell = UiFactory.Image("FreeReward", panel, SpriteNames.Panel, layout.CellColor, new Vector2(0.5f, 1f), layout.FreeCellSize, new Vector2(0f, -220f));
        cell.RaycastTarget = false;
        DailyUi.Localized(UiFactory.Text("Caption", cell.Transform, "FREE GIFT", 48f, Color.White, new Vector2(0f, 1f), new Vector2(420f, 80f), new Vector2(40f, -30f)), "FREE GIFT").Alignment = TextAnchor.MiddleLeft;
        DailyUi.Localized(UiFactory.Text("Every", cell.Transform, "EVERY HOUR", 34f, layout.TimerColor, new Vector2(0f, 1f), new Vector2(420f, 60f), new Vector2(40f, -100f)), "EVERY HOUR").Alignment = TextAnchor.MiddleLeft;
        var icon = DailyUi.Icon("Icon", cell.Transform, SpriteNames.Coin, Color.White, new Vector2(0f, 0f), new Vector2(layout.IconSize * 1.3f), new Vector2(60f, 60f));
        // The icon starts at 60, so 90 plus its width leaves a gap of 30: with IconSize 100 it
        // ends at 190 and the amount starts at 220.
        var amount = UiFactory.Text("Amount", cell.Transform, string.Empty, layout.AmountFontSize * 1.2f, Color.White, new Vector2(0f, 0f), new Vector2(300f, layout.IconSize * 1.3f), new Vector2(90f + (layout.IconSize * 1.3f), 60f));
        amount.Alignment = TextAnchor.MiddleLeft;
        var collect = UiFactory.Button("CollectButton", cell.Transform, DailyRewardCanvasController.CollectText, layout.CollectButtonColor, new Vector2(1f, 0f), new Vector2(360f, 140f), new Vector2(-40f, 70f));
        var item = cell.SceneObject.AddComponent<DailyRewardFreeItem>(f =>
        {
            f.rewardIcon = icon;
            f.rewardAmountText = amount;
            f.claimButton = collect;
        });
        collect.OnClick.AddListener(item.ClaimClick);
        // The collect button's label is returned as the timer. Build puts it in
        // freeRewardRefreshTimeTexts, so one text serves as both the collect caption and the
        // countdown.
        return (item, DailyUi.LabelOf(collect));
    }

    private static DailyRewardRWItem BuildRewardedCell(Transform panel, DailyRewardsLayout layout, int index, Vector2 position, UiAnimator notReady)
    {
        var size = layout.RewardedCellSize;
        var holder = UiFactory.Rect("RewardedReward" + index, panel, new Vector2(0.5f, 1f), size, position);
        // It is 16 larger than the cell and lies under the background, so only a rim of 8 shows on
        // each side.
        var check = UiFactory.Image("Checked", holder.Transform, SpriteNames.Panel, layout.ClaimedColor, DailyUi.Centre, size + new Vector2(16f));
        check.RaycastTarget = false;
        var background = UiFactory.Image("Background", holder.Transform, SpriteNames.Panel, layout.CellColor, DailyUi.Centre, size);
        background.RaycastTarget = false;
        var icon = DailyUi.Icon("Icon", holder.Transform, SpriteNames.Coin, Color.White, new Vector2(0.5f, 1f), new Vector2(layout.IconSize), new Vector2(0f, -40f));
        // Starts 20 below the icon: with IconSize 120 the icon spans 40 to 160 from the cell's top
        // and the amount starts at 180.
        var amount = UiFactory.Text("Amount", holder.Transform, string.Empty, layout.AmountFontSize * 0.8f, Color.White, new Vector2(0.5f, 1f), new Vector2(size.X, 70f), new Vector2(0f, -60f - layout.IconSize));

        var buttonSize = new Vector2(size.X - 30f, 110f);
        var watch = UiFactory.Button("RewardedButton", holder.Transform, string.Empty, layout.RewardedButtonColor, new Vector2(0.5f, 0f), buttonSize, new Vector2(0f, 25f));
        DailyUi.Icon("AdIcon", watch.Transform, SpriteNames.Ad, Color.White, DailyUi.Centre, new Vector2(70f));
        // The watch button, the lock and the claimed tick share one place and size. All three are
        // left active here, and the item gets each object so that it can show the one that fits.
        var locked = UiFactory.Image("Locked", holder.Transform, SpriteNames.Panel, layout.LockedColor, new Vector2(0.5f, 0f), buttonSize, new Vector2(0f, 25f));
        locked.RaycastTarget = false;
        DailyUi.Icon("Lock", locked.Transform, SpriteNames.Lock, Color.White, DailyUi.Centre, new Vector2(70f));
        var claimed = UiFactory.Rect("Claimed", holder.Transform, new Vector2(0.5f, 0f), buttonSize, new Vector2(0f, 25f));
        DailyUi.Icon("Tick", claimed.Transform, SpriteNames.Check, layout.ClaimedColor, DailyUi.Centre, new Vector2(90f));

        var item = holder.SceneObject.AddComponent<DailyRewardRWItem>(r =>
        {
            r.rewardIcon = icon;
            r.rewardAmountText = amount;
            // Counts from 0 at the left, in a row whose length comes from rwDailyReward, so it is
            // also the position in that list.
            r.rewardIndex = index;
            r.lockedButtonObj = locked.SceneObject;
            r.rwButtonObj = watch.SceneObject;
            r.claimedObj = claimed.SceneObject;
            r.checkedObj = check.SceneObject;
            r.rewardNotReadyAnimator = notReady;
        });
        watch.OnClick.AddListener(item.RewardedClaimClick);
        return item;
    }
}
