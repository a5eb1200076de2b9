using System.Numerics;
using _GameData.Scripts;
using Quillmere.Board;
using Quillmere.Board.Areas;
using Quillmere.Board.Calls;
using Quillmere.Board.Slots;
using Quillmere.Board.Vehicles;
using Quillmere.Engine;
using Quillmere.Engine.Physics;
using Quillmere.Engine.Rendering;
using Quillmere.Engine.UI;
using Quillmere.Scripts.Managers;
using Quillmere.Tutorial.UI;

namespace Quillmere.Bot;

/// <summary>
/// What the player sees in one frame: the buttons that a tap would reach now, the board's waiting areas and parked
/// vehicles that a tap on the board would hit, and the balances the HUD shows. Everything here is found the way a
/// tap finds it: a button counts only when the UI hit test at its centre lands on it, an area only when the board's
/// ray from the camera through its point lands on it.
/// </summary>
public sealed class BotScreen
{
    private static readonly Vector2[] AreaProbes = [new(0f, 0f), new(-0.25f, 0f), new(0.25f, 0f), new(0f, -0.25f), new(0f, 0.25f)];

    public List<SeenButton> Buttons { get; } = new();

    public List<SeenArea> Areas { get; } = new();

    /// <summary>The coin balance as the HUD shows it, or empty when no coin counter is on screen.</summary>
    public string CoinText { get; private set; } = string.Empty;

    /// <summary>The gem balance as the HUD shows it, or empty.</summary>
    public string GemText { get; private set; } = string.Empty;

    /// <summary>The call bar's passenger count as shown ("24", "FULL", "INFINITY"), or empty.</summary>
    public string PassengerText { get; private set; } = string.Empty;

    /// <summary>The moves a challenge level has left, as its counter shows them, or empty outside a challenge level.</summary>
    public string MovesLeftText { get; private set; } = string.Empty;

    /// <summary>Where the tutorial's pointing hand points, while one is shown.</summary>
    public Vector2? HandPoint { get; private set; }

    /// <summary>True when a popup lies over the hand's point: the popup is answered first.</summary>
    public bool HandUnderPopup { get; private set; }

    /// <summary>The centre of the tutorial blocker's opening (the one place taps go through), while it is shown.</summary>
    public Vector2? OpeningPoint { get; private set; }

    /// <summary>What a tap at the hand's point reaches first: a graphic's name, or "the board".</summary>
    public string HandOver { get; private set; } = string.Empty;

    /// <summary>True when the board takes taps now (no popup has taken the board's input).</summary>
    public bool BoardTakesTaps { get; private set; }

    /// <summary>Looks at the world as it stands after its last frame.</summary>
    public void Look(World world)
    {
        Buttons.Clear();
        Areas.Clear();
        LookAtButtons(world);
        LookAtBoard(world);
        CoinText = ShownText(CurrencyManagerTexts(world, m => m.totalCurrencyTexts));
        GemText = ShownText(CurrencyManagerTexts(world, m => m.totalDiamondCurrencyTexts));
        HandPoint = null;
        HandUnderPopup = false;
        foreach (var hand in world.FindAll<TutorialHandController>())
        {
            if (hand.IsPlaying && hand.handObj is { ActiveInHierarchy: true } && hand.clickHandRectTransform is { } rect && (hand._canvasGroup == null || hand._canvasGroup.Alpha > 0.01f))
            {
                HandPoint = rect.ScreenPosition;
                var over = UiSystem.Raycast(world, rect.ScreenPosition);
                HandOver = over?.Name ?? BoardHit(world, rect.ScreenPosition);
                var overCanvas = over == null ? null : RootCanvas(over.Transform);
                // A popup's button under the hand is what the hand shows, unless the popup draws over the tutorial
                // itself (an ad or the store's confirm opened on top of it).
                var handCanvas = RootCanvas(rect.Transform);
                HandUnderPopup = overCanvas != null && !overCanvas.Name.StartsWith("Tutorial", StringComparison.Ordinal) && overCanvas.SortOrder >= PlayerBot.PopupSortOrder
                    && (over == null || over.SceneObject.GetComponentInParent<Button>() == null || overCanvas.SortOrder > (handCanvas?.SortOrder ?? int.MaxValue));
                break;
            }
        }

        OpeningPoint = null;
        foreach (var blocker in world.FindAll<TutorialPreventController>())
        {
            if (blocker.HighlightObj is { ActiveInHierarchy: true } && blocker.preventRect is { } opening)
            {
                OpeningPoint = opening.ScreenPosition;
                break;
            }
        }

        var calls = world.FindFirst<CallManager>();
        var challenge = world.FindFirst<Quillmere.Challenge.ChallengeLevelManager>();
        MovesLeftText = challenge?.moveLimitText is { } moves && moves.IsActiveAndEnabled ? moves.PlainText : string.Empty;
        PassengerText = calls?.callablePassengerCountText is { } shown && shown.IsActiveAndEnabled ? shown.PlainText : string.Empty;
    }

    /// <summary>The first pressable button whose name or label holds one of the words (case-insensitive).</summary>
    public SeenButton? Find(params string[] words)
    {
        foreach (var word in words)
        {
            foreach (var button in Buttons)
            {
                if (button.Name.Contains(word, StringComparison.OrdinalIgnoreCase) || button.Label.Contains(word, StringComparison.OrdinalIgnoreCase))
                {
                    return button;
                }
            }
        }

        return null;
    }

    /// <summary>One line per thing seen, for logs and failure messages.</summary>
    public string Describe()
    {
        var lines = new List<string> { $"coins '{CoinText}', gems '{GemText}', passengers '{PassengerText}', moves '{MovesLeftText}', hand {(HandPoint is { } h ? $"at {h.X:0},{h.Y:0} over {HandOver}" : "none")}, opening {(OpeningPoint is { } o ? $"at {o.X:0},{o.Y:0}" : "none")}, board {(BoardTakesTaps ? "open" : "closed")}" };
        foreach (var b in Buttons)
        {
            lines.Add($"  button '{b.Name}' \"{b.Label}\" on {b.CanvasName} ({b.SortOrder}) at {b.Point.X:0},{b.Point.Y:0}");
        }

        foreach (var a in Areas)
        {
            lines.Add($"  {(a.IsVehicle ? "vehicle" : "area")} {a.Area.Name}: top {a.TopColour?.ToString() ?? "-"} x{a.TopCount}, {a.Passengers}/{a.Capacity} at {a.Point.X:0},{a.Point.Y:0}");
        }

        return string.Join(Environment.NewLine, lines);
    }

    private void LookAtButtons(World world)
    {
        foreach (var button in world.FindAll<Button>())
        {
            if (!button.IsInteractable())
            {
                continue;
            }

            var rect = button.RectTransform;
            var point = rect.ScreenCenter;
            if (point.X < 0 || point.Y < 0 || point.X > Screen.Width || point.Y > Screen.Height)
            {
                continue;
            }

            var hit = UiSystem.Raycast(world, point);
            if (hit == null || !IsInside(hit.Transform, button.Transform))
            {
                continue;
            }

            var canvas = RootCanvas(button.Transform);
            Buttons.Add(new SeenButton(button, button.Name, Label(button), canvas?.Name ?? string.Empty, canvas?.SortOrder ?? 0, point));
        }

        // Topmost canvases first: a popup's buttons before the HUD under it.
        Buttons.Sort(static (a, b) => b.SortOrder.CompareTo(a.SortOrder));
    }

    private void LookAtBoard(World world)
    {
        var camera = Camera.Main;
        var input = world.FindFirst<InputManager>();
        BoardTakesTaps = input != null && input.IsInputAllowed && camera != null;
        if (camera == null || input == null)
        {
            return;
        }

        foreach (var clickable in world.FindAll<ClickableAreaController>())
        {
            var area = clickable.passengerAreaControllerBase;
            var box = clickable.SceneObject.GetComponent<BoxCollider>();
            if (area == null || box == null || !box.IsActiveAndEnabled || !clickable.IsClickable || area.areaExpansionData.expansionPhases.Count == 0)
            {
                continue;
            }

            if (clickable.SceneObject.GetComponent<BaseSlotController>() is { isUnlocked: false })
            {
                continue;
            }

            var vehicle = area as VehicleControllerBase;
            if (vehicle != null && !vehicle.IsVehicleAvailable)
            {
                continue;
            }

            if (!TryAim(world, camera, input, clickable, box.WorldBox, out var point))
            {
                continue;
            }

            var crowds = area.crowdsInArea;
            ColorType? top = crowds.Count > 0 ? crowds[^1].stickmanIdentity.colorType : null;
            var topCount = crowds.Count > 0 ? crowds[^1].stickmansInCrowd.Count : 0;
            Areas.Add(new SeenArea(area, vehicle != null, top, topCount, area.currentPassengerCount, area.maxPassengerAllowed, point));
        }
    }

    // A point on the box's top that the board's own ray lands on this area through.
    private static bool TryAim(World world, Camera camera, InputManager input, ClickableAreaController clickable, OrientedBox box, out Vector2 point)
    {
        foreach (var probe in AreaProbes)
        {
            var at = box.Centre + (box.AxisX * (probe.X * box.HalfExtents.X * 2f)) + (box.AxisZ * (probe.Y * box.HalfExtents.Z * 2f));
            var screen = camera.WorldToScreenPoint(at);
            point = new Vector2(screen.X, screen.Y);
            if (screen.Z <= 0 || point.X < 1 || point.Y < 1 || point.X > Screen.Width - 1 || point.Y > Screen.Height - 1)
            {
                continue;
            }

            if (UiSystem.Raycast(world, point) != null)
            {
                continue;
            }

            if (Physics.Raycast(camera.ScreenPointToRay(point), float.PositiveInfinity, input.clickableLayers, out var hit)
                && hit.SceneObject.GetComponent<ClickableAreaController>() == clickable)
            {
                return true;
            }
        }

        point = default;
        return false;
    }

    private static string BoardHit(World world, Vector2 point)
    {
        var camera = Camera.Main;
        var input = world.FindFirst<InputManager>();
        if (camera == null || input == null)
        {
            return "nothing";
        }

        return Physics.Raycast(camera.ScreenPointToRay(point), float.PositiveInfinity, input.clickableLayers, out var hit)
            ? $"board object '{hit.SceneObject.Name}'"
            : "empty board";
    }

    private static List<Text>? CurrencyManagerTexts(World world, Func<CurrencyManager, List<Text>> pick)
    {
        var manager = world.FindFirst<CurrencyManager>();
        return manager == null ? null : pick(manager);
    }

    private static string ShownText(List<Text>? texts)
    {
        if (texts == null)
        {
            return string.Empty;
        }

        foreach (var text in texts)
        {
            if (Component.IsAlive(text) && text.IsActiveAndEnabled && text.GroupAlpha > 0.01f)
            {
                return text.PlainText;
            }
        }

        return string.Empty;
    }

    private static bool IsInside(Transform child, Transform ancestor)
    {
        for (var t = child; t != null; t = t.Parent)
        {
            if (ReferenceEquals(t, ancestor))
            {
                return true;
            }
        }

        return false;
    }

    private static Canvas? RootCanvas(Transform from)
    {
        Canvas? found = null;
        for (var t = from; t != null; t = t.Parent)
        {
            var canvas = t.SceneObject.GetComponent<Canvas>();
            if (canvas != null)
            {
                found = canvas;
            }
        }

        return found;
    }

    private static string Label(Button button)
    {
        foreach (var text in button.SceneObject.GetComponentsInChildren<Text>())
        {
            var value = text.PlainText.Trim();
            if (value.Length > 0)
            {
                return value.Replace('\n', ' ');
            }
        }

        return string.Empty;
    }
}
