using Quillmere.Engine;

namespace Quillmere.Board.View;

/// <summary>The board camera's render settings: whether post-processing runs for it.</summary>
public class CameraRenderData : Behaviour
{
    public bool renderPostProcessing;
}
