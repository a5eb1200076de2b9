namespace Quillmere.Engine.Routines;

/// <summary>A custom wait: the routine waits while <see cref="KeepWaiting"/> is true, checked once a frame.</summary>
public interface IWaitInstruction
{
    bool KeepWaiting { get; }
}
