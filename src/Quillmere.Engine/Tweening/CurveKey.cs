namespace Quillmere.Engine.Tweening;

/// <summary>One key of an authored ease curve: at <paramref name="Time"/> (0 to 1 of the tween) the curve gives <paramref name="Value"/>.</summary>
public readonly record struct CurveKey(float Time, float Value);
