namespace Quillmere.Scripts;

/// <summary>The attention animations a <see cref="TweenController"/> can loop.</summary>
public enum SequenceType
{
    Rotating = 0,
    Scaling = 1,
    Bubble = 2,
}
