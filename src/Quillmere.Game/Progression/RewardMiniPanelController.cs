using Quillmere.Engine;

namespace Quillmere.Progression;

/// <summary>The info bubble of one reward box.</summary>
public class RewardMiniPanelController : Behaviour
{
}
