using Quillmere.Core.Data;
using Quillmere.Core.Loading.Data;
using Quillmere.Core.UI;
using Quillmere.Engine;
using Quillmere.Engine.UI;

namespace Quillmere.Core.Loading.UI;

/// <summary>
/// Makes the frame-rate readout from assets/ui/fps-readout.json: a text on a canvas of its own, hidden by its group
/// until the station loader (its controller) shows it on a test device.
/// </summary>
public static class FpsReadoutBuilder
{
    public const string Name = "FpsCanvas";

    /// <summary>Builds the readout under <paramref name="parent"/>; hands back its hidden group and its text.</summary>
    public static (CanvasGroup Group, Text Text) Build(Transform? parent = null, FpsReadoutLayout? layout = null)
    {
        layout ??= GameAssets.Load<FpsReadoutLayout>(FpsReadoutLayout.AssetPath);
        var canvas = UiFactory.Canvas(Name, UiLayers.Fps, parent);
        var group = canvas.SceneObject.AddComponent<CanvasGroup>(g =>
        {
            g.Alpha = 0f;
            g.Interactable = false;
            g.BlocksRaycasts = false;
        });
        var text = UiFactory.Text("FpsText", canvas.Transform, "FPS: 0", layout.FontSize, layout.Color, layout.Anchor, layout.Size, layout.Position);
        text.Alignment = TextAnchor.MiddleLeft;
        return (group, text);
    }
}
