namespace Quillmere.Engine.UI;

/// <summary>The primitive a sprite draw command draws.</summary>
public enum SpriteShape
{
    /// <summary>An axis-aligned rectangle from P0 (min) to P1 (max).</summary>
    Rect = 0,

    /// <summary>A rectangle from P0 to P1 with corners of Radius.</summary>
    RoundedRect = 1,

    /// <summary>A disc (or a pie slice from Start to End degrees) at P0 of Radius.</summary>
    Circle = 2,

    /// <summary>A ring (or an arc from Start to End degrees) at P0 between InnerRadius and Radius.</summary>
    Ring = 3,

    /// <summary>A triangle P0, P1, P2.</summary>
    Triangle = 4,

    /// <summary>A thick line from P0 to P1.</summary>
    Line = 5,
}
