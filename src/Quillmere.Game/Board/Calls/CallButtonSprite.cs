using Quillmere.Engine;

namespace Quillmere.Board.Calls;

/// <summary>One look of the call button: a procedural sprite and its tint.</summary>
public sealed class CallButtonSprite
{
    public string sprite = "button";
    public Color color = Color.White;
}
