namespace Quillmere.Engine;

/// <summary>Points in the frame where engine systems (tweens, physics, UI, input) are ticked.</summary>
public enum FramePhase
{
    /// <summary>First thing in the frame, before any behaviour runs (input, main-thread work).</summary>
    FrameStart = 0,

    /// <summary>After every behaviour's update and the frame's routines.</summary>
    AfterUpdate = 1,

    /// <summary>After every late update.</summary>
    AfterLateUpdate = 2,

    /// <summary>After end-of-frame routines and the frame's destructions, before a scene load.</summary>
    FrameEnd = 3,
}
