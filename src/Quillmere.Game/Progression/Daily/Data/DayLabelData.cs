using Quillmere.Engine;
using Quillmere.Engine.UI;

namespace Quillmere.Progression.Daily.Data;

/// <summary>The looks of a calendar day: its background by day type and when selected, and the won and failed colours.</summary>
public sealed class DayLabelData
{
    public string preSprite = SpriteNames.Panel;
    public Color preColor = new(0.42f, 0.55f, 0.78f);
    public string nextSprite = SpriteNames.Panel;
    public Color nextColor = new(0.3f, 0.36f, 0.5f);
    public string currentSprite = SpriteNames.Panel;
    public Color currentColor = new(1f, 0.72f, 0.25f);
    public string clickImage = SpriteNames.Panel;
    public Color clickColor = new(0.36f, 0.8f, 0.95f);
    public Color completedColor = new(0.46f, 0.84f, 0.45f);
    public Color failColor = new(0.9f, 0.35f, 0.3f);
}
