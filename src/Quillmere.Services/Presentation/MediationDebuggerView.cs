/*
 * Lists the mediation service's ad units in a panel and refreshes the list while it is open. Build
 * creates the canvas, and Setup lays out the panel and calls Refresh for the first list; Update
 * then calls Refresh at a fixed interval. Refresh asks the service for its unit statuses anew and
 * replaces the whole text, so nothing is carried over between refreshes. The close button destroys
 * the view, and opening the panel again means calling Build again.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Quillmere.Engine;
using Quillmere.Engine.UI;
using Quillmere.Services.Ads;

namespace Quillmere.Services.Presentation;

/// <summary>The mediation debugger: a panel listing every ad unit, its kind, state and load counts, kept current.</summary>
public sealed class MediationDebuggerView : Behaviour
{
    private const float RefreshSeconds = 0.5f;

    private readonly StringBuilder builder = new();
    private IAdMediationService service = null!;
    private Text list = null!;
    /// <summary>
    /// Can start at zero because Setup has already filled the list.
    /// </summary>
    private float sinceRefresh;

    public Button CloseButton { get; private set; } = null!;

    /// <summary>The text the panel shows now.</summary>
    public string ListText => list.Value;

    public static MediationDebuggerView Build(IAdMediationService service, int sortOrder)
    {
        var canvas = UiFactory.PersistentCanvas("MediationDebugger", sortOrder);
        return canvas.SceneObject.AddComponent<MediationDebuggerView>(v => v.Setup(canvas, service));
    }

    protected override void Update()
    {
        // Counts unscaled time, so the refresh rate does not follow the game's time scale.
        sinceRefresh += Time.UnscaledDeltaTime;
        if (sinceRefresh < RefreshSeconds)
        {
            return;
        }

        // PERF: the list is rebuilt twice a second, not every frame.
        sinceRefresh = 0;
        Refresh();
    }

    private void Refresh()
    {
        builder.Clear();
        var units = service.GetUnitStatuses();
        // Gives an empty list a line of its own, as the loop below would otherwise leave the panel
        // blank.
        if (units.Count == 0)
        {
            builder.Append("No ad units yet.");
        }

        foreach (var unit in units)
        {
            // Each unit takes two lines, kind and id first, then state and counts. With 3 loads, 2
            // fills and 1 show, the counts read "filled 2/3 · shown 1".
            builder.Append(unit.Kind.ToString()).Append("  ").Append(unit.AdUnitId).Append('\n')
                .Append("   ").Append(unit.State.ToString())
                .Append(" · filled ").Append(unit.Fills.ToString(CultureInfo.InvariantCulture))
                .Append('/').Append(unit.Loads.ToString(CultureInfo.InvariantCulture))
                .Append(" · shown ").Append(unit.Shows.ToString(CultureInfo.InvariantCulture));
            // An empty LastError means there is nothing to report, so the separator is left out
            // too.
            if (unit.LastError.Length > 0)
            {
                builder.Append(" · ").Append(unit.LastError);
            }

            builder.Append('\n');
        }

        list.Value = builder.ToString();
    }

    private void Setup(Canvas canvas, IAdMediationService mediation)
    {
        service = mediation;
        UiFactory.StretchedImage("Dim", canvas.Transform, SpriteNames.Square, ServiceLook.Dim);
        var panel = UiFactory.AreaImage("Panel", canvas.Transform, SpriteNames.Panel, ServiceLook.PanelColor, new Vector2(0.05f, 0.1f), new Vector2(0.95f, 0.9f));
        UiFactory.AreaText("Title", panel.Transform, "Mediation debugger", 64, ServiceLook.Ink, new Vector2(0.05f, 0.9f), new Vector2(0.95f, 0.97f));
        // Written once, when the panel is built; Refresh rewrites just the unit list.
        UiFactory.AreaText("Sdk", panel.Transform, mediation.IsInitialized ? "SDK initialised" + (mediation.IsMuted ? " · muted" : string.Empty) : "SDK not initialised", 40, ServiceLook.Muted, new Vector2(0.05f, 0.85f), new Vector2(0.95f, 0.9f));
        list = UiFactory.AreaText("Units", panel.Transform, string.Empty, 40, ServiceLook.Ink, new Vector2(0.05f, 0.15f), new Vector2(0.95f, 0.84f), TextAnchor.UpperLeft);
        CloseButton = UiFactory.AreaButton("Close", panel.Transform, "Close", 56, ServiceLook.Neutral, new Vector2(0.3f, 0.03f), new Vector2(0.7f, 0.11f), () => SceneObject.Destroy(SceneObject));
        // Fills the list now, since the first timed refresh is half a second away. It needs the
        // service and the list text set above.
        Refresh();
    }
}
