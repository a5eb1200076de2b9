using Quillmere.Board.Areas;

namespace Quillmere.Board.Calls;

/// <summary>One planned crowd of a call: its colour and size, and once created its crowd object and target area.</summary>
public sealed class CrowdIdentity
{
    public StickmanIdentity stickmanIdentity;
    public int count;
    public WaitingAreaController? waitingArea;
    public CrowdController? crowd;

    public CrowdIdentity(StickmanIdentity stickmanIdentity, int count)
    {
        this.stickmanIdentity = stickmanIdentity;
        this.count = count;
    }

    public CrowdIdentity()
        : this(new StickmanIdentity(), 0)
    {
    }
}
