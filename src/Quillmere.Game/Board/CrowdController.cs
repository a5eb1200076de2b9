using Quillmere.Engine;

namespace Quillmere.Board;

/// <summary>A same-colour group of passengers that moves as one.</summary>
public class CrowdController : Behaviour
{
    /// <summary>The marks of challenge crowds, also a passenger's marker and a challenge vehicle's features.</summary>
    public enum ChallengeCrowdFeatureTypes
    {
        Default = 0,
        Colorful = 1,
        Ice = 2,
        Lock = 3,
        Hidden = 4,
        Bomb = 5,
        Key = 6,
    }
}
