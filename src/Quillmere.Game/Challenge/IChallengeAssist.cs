using Quillmere.Engine;

namespace Quillmere.Challenge;

/// <summary>The idle hints' two calls that a challenge level makes: point at the power-up vehicle's plus icon, stop.</summary>
public interface IChallengeAssist
{
    void CheckChallengePowerUpExecute(bool execute, Transform plusIcon);

    void StopAssist();
}
