namespace Quillmere.Tutorial;

/// <summary>
/// The tutorial as the board's helpers see it: whether its state machine rests in its idle state. The scene's
/// tutorial controller provides it; a scene without one runs no tutorial step.
/// </summary>
public interface ITutorialIdleState
{
    /// <summary>True while no tutorial step runs.</summary>
    bool isTutorialOnIdle { get; }
}
