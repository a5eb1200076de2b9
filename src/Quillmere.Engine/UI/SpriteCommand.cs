using System.Numerics;

namespace Quillmere.Engine.UI;

/// <summary>
/// One primitive of a procedural sprite, in the sprite's 0–1 box (y up). Radii and thickness are fractions of the
/// box's shorter side; angles are degrees counter-clockwise from the right. The colour is multiplied by the image's.
/// </summary>
public readonly record struct SpriteCommand(
    SpriteShape Shape,
    Color Color,
    Vector2 P0,
    Vector2 P1 = default,
    Vector2 P2 = default,
    float Radius = 0f,
    float InnerRadius = 0f,
    float Start = 0f,
    float End = 360f,
    float Thickness = 0f);
