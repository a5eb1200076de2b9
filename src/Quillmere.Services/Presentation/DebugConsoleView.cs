/*
 * Shows the newest log lines over the upper half of the window while the console is visible.
 * Update copies the console's visibility to the canvas each frame and, at a fixed interval,
 * rebuilds the whole text from the console's lines, coloured by level with rich text tags. The
 * view only reads from the console and keeps no log lines of its own beyond the text it shows.
 */
using System.Numerics;
using System.Text;
using Quillmere.Engine;
using Quillmere.Engine.Diagnostics;
using Quillmere.Engine.UI;
using Quillmere.Services.DebugConsole;

namespace Quillmere.Services.Presentation;

/// <summary>The on-screen debug console: the latest log lines over the top half of the window while the console is visible.</summary>
public sealed class DebugConsoleView : Behaviour
{
    private const int ShownLines = 28;
    private const float RefreshSeconds = 0.25f;

    private readonly StringBuilder builder = new();
    private IDebugConsole console = null!;
    private Canvas canvas = null!;
    private Text lines = null!;
    /// <summary>
    /// Starts at a full interval so that the first visible Update draws without waiting.
    /// </summary>
    private float sinceRefresh = RefreshSeconds;

    /// <summary>
    /// Includes the colour tags, and keeps the last text drawn while the console is hidden.
    /// </summary>
    public string ShownText => lines.Value;

    public static DebugConsoleView Build(IDebugConsole console, int sortOrder)
    {
        var canvas = UiFactory.PersistentCanvas("DebugConsole", sortOrder);
        return canvas.SceneObject.AddComponent<DebugConsoleView>(v => v.Setup(canvas, console));
    }

    protected override void Update()
    {
        canvas.Enabled = console.IsVisible;
        if (!console.IsVisible)
        {
            // Primes the timer while hidden, so reopening the console refreshes it in that same
            // frame.
            sinceRefresh = RefreshSeconds;
            return;
        }

        sinceRefresh += Time.UnscaledDeltaTime;
        if (sinceRefresh < RefreshSeconds)
        {
            return;
        }

        // PERF: the panel's text is rebuilt four times a second while it is open, not every frame.
        sinceRefresh = 0;
        var all = console.Lines;
        builder.Clear();
        // Starts at the last 28 lines: with 100 lines it begins at index 72, and with 10 the Max
        // keeps it at 0.
        for (var i = Math.Max(0, all.Count - ShownLines); i < all.Count; i++)
        {
            var entry = all[i];
            builder.Append(entry.Level switch
            {
                LogLevel.Error => "<color=#ff7070>",
                LogLevel.Warning => "<color=#ffd060>",
                _ => "<color=#d0d4dc>",
            });
            builder.Append(Escape(entry.Message)).Append("</color>\n");
        }

        lines.Value = builder.ToString();
    }

    /// <summary>
    /// Swaps "&lt;" for a lookalike so that text in a message cannot be read as a colour tag and
    /// upset the markup around it.
    /// </summary>
    private static string Escape(string message) => message.Replace("<", "‹", StringComparison.Ordinal);

    private void Setup(Canvas root, IDebugConsole shown)
    {
        canvas = root;
        console = shown;
        var panel = UiFactory.AreaImage("Panel", root.Transform, SpriteNames.Square, new Color(0f, 0f, 0f, 0.78f), new Vector2(0f, 0.5f), Vector2.One);
        // Keeps the panel image from catching taps meant for what lies under it.
        panel.RaycastTarget = false;
        lines = UiFactory.AreaText("Lines", panel.Transform, string.Empty, 30, ServiceLook.Ink, new Vector2(0.02f, 0.02f), new Vector2(0.98f, 0.98f), TextAnchor.LowerLeft);
        canvas.Enabled = console.IsVisible;
    }
}
