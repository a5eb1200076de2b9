using System.Numerics;

namespace Quillmere.Engine.Input;

/// <summary>One finger (or the mouse) on the screen: its id, phase and position in pixels (origin bottom-left).</summary>
public readonly record struct Touch(int FingerId, TouchPhase Phase, Vector2 Position, Vector2 DeltaPosition);
