using Quillmere.Engine;

namespace Quillmere.Services.Presentation;

/// <summary>The colours of the services' own screens (ad cards, dialogs, the debugger and the console).</summary>
internal static class ServiceLook
{
    /// <summary>The full-window dim behind a dialog; it takes every tap, so nothing under the dialog can be touched.</summary>
    public static readonly Color Dim = new(0f, 0f, 0f, 0.7f);
    public static readonly Color PanelColor = new(0.13f, 0.15f, 0.2f);
    public static readonly Color Ink = Color.White;
    public static readonly Color Muted = new(0.72f, 0.75f, 0.8f);
    public static readonly Color Accent = new(0.2f, 0.62f, 0.36f);
    public static readonly Color Neutral = new(0.35f, 0.38f, 0.45f);
    public static readonly Color Warning = new(0.75f, 0.3f, 0.25f);
}
