namespace Quillmere.Engine.Tweening;

/// <summary>What a tween linked to an owner object does when the owner is deactivated; every link kills on destroy.</summary>
public enum LinkBehaviour
{
    /// <summary>The tween keeps playing while the owner is inactive and is killed when the owner is destroyed.</summary>
    KillOnDestroy = 0,

    /// <summary>The tween stands still while the owner is inactive, goes on when it is active again, and dies with it.</summary>
    PauseOnDisable = 1,

    /// <summary>The tween is killed as soon as the owner is inactive (or destroyed).</summary>
    KillOnDisable = 2,
}
