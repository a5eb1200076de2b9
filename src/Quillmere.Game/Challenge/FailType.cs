namespace Quillmere.Challenge;

/// <summary>How a challenge level was lost.</summary>
public enum FailType
{
    FailByMove = 0,
    FailByTime = 1,
    FailByExplosion = 2,
}
