using System.Numerics;
using Quillmere.Engine.UI;

namespace Quillmere.Bot;

/// <summary>A button the player can press now: on screen, interactable and the topmost thing under its centre.</summary>
/// <param name="Button">The button.</param>
/// <param name="Name">Its object's name.</param>
/// <param name="Label">The text drawn on it (empty when it shows none).</param>
/// <param name="CanvasName">The root canvas it draws on.</param>
/// <param name="SortOrder">That canvas's drawing order; popups draw above the board's HUD.</param>
/// <param name="Point">Where to tap it (screen pixels, origin bottom-left).</param>
public sealed record SeenButton(Button Button, string Name, string Label, string CanvasName, int SortOrder, Vector2 Point);
