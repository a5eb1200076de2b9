/*
 * Builds the developer panel into a given canvas: four rows of buttons wired to one
 * CreativeCanvasController, plus a claim-arc preview on a nested canvas. Build loads the settings
 * and presets, creates the panel and controller, then adds the label and buttons; both take their
 * place from Slot, so the grid arithmetic lives in one method. The preview is built before its
 * button, which binds to the ClaimArcPreview that BuildPreview returns. No state is kept here; the
 * caller gets the controller.
 */
using System.Numerics;
using Quillmere.Core.Ads.UI;
using Quillmere.Core.Data;
using Quillmere.Core.Developer.Data;
using Quillmere.Core.UI;
using Quillmere.Engine;
using Quillmere.Engine.UI;

namespace Quillmere.Core.Developer.UI;

/// <summary>
/// Fills the developer panel's canvas (shown to test devices while the settings popup is open) with the preset
/// chooser and the cheat buttons, along the bottom of the screen under the popup; and a claim-arc preview above it.
/// </summary>
public static class DeveloperPanelBuilder
{
    /// <summary>
    /// Row height and gap feed both the panel height in Build and the offsets in Slot, so changing
    /// either keeps the two in step.
    /// </summary>
    private const float RowHeight = 86f;
    private const float RowGap = 12f;
    private const float ColumnGap = 12f;
    private const float PanelWidth = 1130f;
    private const float FontSize = 30f;

    // The panel rests above the bottom banner and below the settings popup.
    private const float BottomOffset = 170f;

    private static readonly Color PanelColor = new(0.08f, 0.1f, 0.16f, 0.92f);
    private static readonly Color ButtonColor = new(0.32f, 0.4f, 0.6f);
    private static readonly Color ResetColor = new(0.7f, 0.36f, 0.32f);
    private static readonly Color LoadColor = new(0.3f, 0.66f, 0.4f);

    /// <summary>Builds the panel into <paramref name="canvas"/> and hands back its controller.</summary>
    public static CreativeCanvasController Build(Canvas canvas)
    {
        var settings = GameAssets.Load<DeveloperToolsSettings>(DeveloperToolsSettings.AssetPath);
        var presets = DeveloperToolsSettings.LoadPresets();

        // The last entry stands for the remote preset, whose text is read when it is loaded.
        presets.Add(new PrefPreset(CreativeCanvasController.RemotePrefLabel, string.Empty));

        const int rows = 4;
        // One gap above, below and between the rows: 4 * 86 + 5 * 12 = 404. Adding a button row
        // means raising rows too, or its buttons hang below the panel.
        var height = (rows * RowHeight) + ((rows + 1) * RowGap);
        var panel = UiFactory.Image("DeveloperPanel", canvas.Transform, SpriteNames.Panel, PanelColor, new Vector2(0.5f, 0f), new Vector2(PanelWidth, height), new Vector2(0f, BottomOffset));
        panel.SceneObject.AddComponent<TemporaryUiChecker>();

        var controller = panel.SceneObject.AddComponent<CreativeCanvasController>(c =>
        {
            c.jsons = presets;
            c.transactionSource = settings.TransactionSource;
        });

        // The preset name takes column 1 of five, between the "<" and ">" buttons in columns 0 and
        // 2.
        var name = Slot(0, 5, 1);
        var label = UiFactory.Text("PresetName", panel.Transform, string.Empty, FontSize, Color.White, new Vector2(0.5f, 1f), name.Size, name.Position);
        label.RaycastTarget = false;
        controller.selectedStationName = label;
        var preview = BuildPreview(canvas);
        Button(panel.Transform, 0, 5, 0, "<", ButtonColor, controller.Previous);
        Button(panel.Transform, 0, 5, 2, ">", ButtonColor, controller.Next);
        Button(panel.Transform, 0, 5, 3, "LOAD PRESET", LoadColor, controller.LoadLevelFromJson);
        Button(panel.Transform, 0, 5, 4, "CLAIM ARC", ButtonColor, preview.Open);
        Button(panel.Transform, 1, 3, 0, "+500K COINS", ButtonColor, controller.CoinIncrease);
        Button(panel.Transform, 1, 3, 1, "+1000 GEMS", ButtonColor, controller.GemIncrease);
        Button(panel.Transform, 1, 3, 2, "+500 PASSENGERS", ButtonColor, controller.PassengerIncrease);
        Button(panel.Transform, 2, 3, 0, "RESET COINS", ResetColor, controller.CoinReset);
        Button(panel.Transform, 2, 3, 1, "RESET GEMS", ResetColor, controller.GemReset);
        Button(panel.Transform, 2, 3, 2, "RESET PASSENGERS", ResetColor, controller.PassengerReset);

        // The last column stays free: the banner strip's no-ads button rests there.
        Button(panel.Transform, 3, 5, 0, "AD DEBUGGER", ButtonColor, controller.SdkDebugger);
        Button(panel.Transform, 3, 5, 1, "SHOW BANNER", ButtonColor, controller.ShowBanner);
        Button(panel.Transform, 3, 5, 2, "LOG RECTS", ButtonColor, controller.Br);
        Button(panel.Transform, 3, 5, 3, "LOG CANVASES", ButtonColor, controller.Bc);
        return controller;
    }

    private static ClaimArcPreview BuildPreview(Canvas parent)
    {
        var canvas = UiFactory.Canvas("ClaimArcPreview", UiLayers.ClaimArcPreview, parent.Transform);
        canvas.OverrideSorting = true;
        var backdrop = UiFactory.Image("Backdrop", canvas.Transform, SpriteNames.Panel, new Color(0.18f, 0.29f, 0.48f), new Vector2(0.5f, 0.5f), new Vector2(940f, 760f), new Vector2(0f, -380f));
        var arc = ClaimArcBuilder.Build(backdrop.Transform);
        var preview = canvas.SceneObject.AddComponent<ClaimArcPreview>(p =>
        {
            p.canvas = canvas;
            p.arc = arc;
        });
        var close = UiFactory.Button("Close", backdrop.Transform, string.Empty, ButtonColor, Vector2.One, new Vector2(90f), new Vector2(-20f, -20f), preview.Close);
        // The lookup relies on UiFactory.Button putting an Image on the object it returns; without
        // one this line throws.
        close.SceneObject.GetComponent<Image>()!.SpriteName = SpriteNames.Close;
        // Starts hidden: the CLAIM ARC button's Open enables the canvas, and a claim or the close
        // button disables it again.
        canvas.Enabled = false;
        return preview;
    }

    /// <summary>
    /// Gives a cell's size and its offset from the panel's top centre, for a zero-based row and
    /// column that are not range-checked. With five columns the inner width is 1130 - 24 = 1106 and
    /// a cell is (1106 - 4 * 12) / 5 = 211.6 wide, so columns 0, 1 and 2 centre on x = -447.2,
    /// -223.6 and 0. Rows 0 to 3 sit at y = -12, -110, -208 and -306.
    /// </summary>
    private static (Vector2 Size, Vector2 Position) Slot(int row, int columns, int column)
    {
        var inner = PanelWidth - (2f * ColumnGap);
        var width = (inner - ((columns - 1) * ColumnGap)) / columns;
        var x = -inner * 0.5f + (width * 0.5f) + (column * (width + ColumnGap));
        var y = -(RowGap + (row * (RowHeight + RowGap)));
        return (new Vector2(width, RowHeight), new Vector2(x, y));
    }

    private static void Button(Transform panel, int row, int columns, int column, string label, Color color, Action onClick)
    {
        var (size, position) = Slot(row, columns, column);
        // Slot counts from the top centre, hence the (0.5, 1) anchor; the label serves as object
        // name and caption alike.
        var rect = UiFactory.Rect(label, panel, new Vector2(0.5f, 1f), size, position);
        UiFactory.AddButton(rect, label, FontSize, color, onClick);
    }
}
