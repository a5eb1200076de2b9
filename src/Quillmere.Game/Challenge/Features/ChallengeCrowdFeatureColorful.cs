using _GameData.Scripts;
using Quillmere.Board.Areas;

namespace Quillmere.Challenge.Features;

/// <summary>Marks a crowd as colourful: it leaves only in the colourful vehicle of its colour. Nothing happens at play time.</summary>
public sealed class ChallengeCrowdFeatureColorful : ChallengeFeatureBase<CrowdController>
{
    public ColorType colorType = ColorType.NoColor;

    public override void Init(CrowdController owner)
    {
        base.Init(owner);
        colorType = owner.stickmanIdentity.colorType;
    }

    public override void Deactivate()
    {
    }
}
