using _GameData.Scripts;

namespace Quillmere.Challenge;

/// <summary>A colour the running level still has to collect, with the passengers of that colour it started with.</summary>
public sealed class ChallengeLevelWaitingCrowd
{
    public ColorType ColorType;
    public int StickmanCount;

    public ChallengeLevelWaitingCrowd(ColorType colorType, int stickmanCount)
    {
        ColorType = colorType;
        StickmanCount = stickmanCount;
    }
}
