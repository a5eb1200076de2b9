namespace Quillmere.Engine.Routines;

/// <summary>Waits until just after the next physics step.</summary>
public sealed class WaitForFixedStep
{
    /// <summary>One shared instance; it holds no state.</summary>
    public static readonly WaitForFixedStep Instance = new();
}
