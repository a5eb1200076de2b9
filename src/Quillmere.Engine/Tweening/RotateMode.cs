namespace Quillmere.Engine.Tweening;

/// <summary>How a rotation tween towards Euler angles turns.</summary>
public enum RotateMode
{
    /// <summary>By the shortest way between the two orientations.</summary>
    Shortest = 0,

    /// <summary>Angle by angle from the current Euler angles to the given ones, so 720 degrees means two full turns.</summary>
    Beyond360 = 1,
}
