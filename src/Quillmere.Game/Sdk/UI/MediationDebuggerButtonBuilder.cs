using CustomSDK;
using Quillmere.Core.Data;
using Quillmere.Core.UI;
using Quillmere.Engine;
using Quillmere.Engine.UI;
using Quillmere.Sdk.Data;

namespace Quillmere.Sdk.UI;

/// <summary>
/// Makes the mediation debugger's button in the top corner from assets/ui/mediation-debugger-button.json, on a canvas
/// of its own; its controller keeps it across loads when the debugger is switched on.
/// </summary>
public static class MediationDebuggerButtonBuilder
{
    public const string Name = "MediationDebuggerCanvas";

    /// <summary>Builds the button under <paramref name="parent"/> (or at the scene's root) and hands back its controller.</summary>
    public static CustomSdkDebuggerUI Build(Transform? parent = null, MediationDebuggerButtonLayout? layout = null)
    {
        layout ??= GameAssets.Load<MediationDebuggerButtonLayout>(MediationDebuggerButtonLayout.AssetPath);
        var canvas = UiFactory.Canvas(Name, UiLayers.MediationDebuggerButton, parent);
        var button = UiFactory.Button("MediationDebuggerButton", canvas.Transform, layout.Label, layout.Color, layout.Anchor, layout.Size, layout.Position);
        return canvas.SceneObject.AddComponent<CustomSdkDebuggerUI>(d => d.mediationDebuggerButton = button);
    }
}
