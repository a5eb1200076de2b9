using Quillmere.Board.Areas;

namespace Quillmere.PowerUps;

/// <summary>The crowds the shuffle deals to one waiting area, and how many passengers they hold so far.</summary>
public sealed class DistributionPattern
{
    public DistributionPattern(WaitingAreaController waitingArea) => this.waitingArea = waitingArea;

    public WaitingAreaController waitingArea { get; }

    public List<CrowdController> crowdsToPlace { get; } = new();

    public int newCurrentPassengerCount { get; private set; }

    /// <summary>The passengers the area can still take.</summary>
    public int AllowedPassengerCount => waitingArea.maxPassengerAllowed - newCurrentPassengerCount;

    public void AddCrowd(CrowdController crowd)
    {
        crowdsToPlace.Add(crowd);
        newCurrentPassengerCount += crowd.stickmansInCrowd.Count;
    }
}
