using Quillmere.Challenge;
using Quillmere.Scripts.Managers;

namespace Quillmere.Bot;

/// <summary>
/// Counts the challenge levels of a run as the game announces them: each start (a retry starts the level again), each
/// win and each fail (out of moves or a bomb; bought moves may still turn a fail into a win). It only listens.
/// </summary>
public sealed class ChallengeTally : IDisposable
{
    private readonly Action<int, bool, bool> onStarted;
    private readonly Action onWon;
    private readonly Action<FailType> onFailed;

    public ChallengeTally()
    {
        onStarted = (_, _, _) => Started++;
        onWon = () => Won++;
        onFailed = _ => Failed++;
        EventManager.CustomQuillEvents.OnCalendarPuzzleStarted += onStarted;
        EventManager.GamePlayEvents.OnChallengeLevelCompleted += onWon;
        EventManager.GamePlayEvents.OnChallengeLevelFailed += onFailed;
    }

    public int Started { get; private set; }

    public int Won { get; private set; }

    public int Failed { get; private set; }

    public void Dispose()
    {
        EventManager.CustomQuillEvents.OnCalendarPuzzleStarted -= onStarted;
        EventManager.GamePlayEvents.OnChallengeLevelCompleted -= onWon;
        EventManager.GamePlayEvents.OnChallengeLevelFailed -= onFailed;
    }
}
