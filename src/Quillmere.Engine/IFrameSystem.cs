namespace Quillmere.Engine;

/// <summary>An engine system the world ticks at one phase of every frame.</summary>
public interface IFrameSystem
{
    void Tick(World world, FramePhase phase);
}
