using System.Numerics;
using Quillmere.Challenge.Data;
using Quillmere.Engine;
using Quillmere.Engine.UI;

namespace Quillmere.Challenge.UI;

/// <summary>
/// The level-select panel's five tile pictures, drawn in the layout's colours and added to the sprite library: a
/// round badge with a shadow, a rim and a shine; the current level's sits on a sunburst, a played one carries a tick,
/// an extremely hard one has spikes and horns.
/// </summary>
public static class ChallengePanelSprites
{
    public const string Current = "ChallengePanel.Current";
    public const string Played = "ChallengePanel.Played";
    public const string Unlocked = "ChallengePanel.Unlocked";
    public const string Locked = "ChallengePanel.Locked";
    public const string Epic = "ChallengePanel.Epic";

    /// <summary>Draws the five pictures again in the layout's colours.</summary>
    public static void Register(ChallengePanelLayout layout)
    {
        SpriteLibrary.Register(Badge(new SpriteBuilder().Star(0.5f, 0.52f, 0.5f, 0.4f, 16, Color.Lerp(layout.CurrentTileColor, Color.White, 0.45f)), layout.CurrentTileColor, 0.4f).Build(Current));
        SpriteLibrary.Register(Tick(Badge(new SpriteBuilder(), layout.PlayedTileColor, 0.44f), layout.PlayedTileColor).Build(Played));
        SpriteLibrary.Register(Badge(new SpriteBuilder(), layout.UnlockedTileColor, 0.44f).Build(Unlocked));
        SpriteLibrary.Register(Badge(new SpriteBuilder(), layout.LockedTileColor, 0.44f).Build(Locked));

        var dark = Color.Lerp(layout.EpicTileColor, Color.Black, 0.45f);
        var epic = new SpriteBuilder()
            .Triangle(new Vector2(0.2f, 0.7f), new Vector2(0.4f, 0.86f), new Vector2(0.1f, 1f), dark)
            .Triangle(new Vector2(0.8f, 0.7f), new Vector2(0.6f, 0.86f), new Vector2(0.9f, 1f), dark)
            .Star(0.5f, 0.5f, 0.5f, 0.38f, 12, dark);
        SpriteLibrary.Register(Badge(epic, layout.EpicTileColor, 0.38f).Build(Epic));
    }

    private static SpriteBuilder Badge(SpriteBuilder sprite, Color color, float radius)
    {
        var shadow = Color.Lerp(color, Color.Black, 0.5f);
        return sprite
            .Circle(0.5f, 0.47f, radius, shadow)
            .Circle(0.5f, 0.52f, radius, color)
            .Ring(0.5f, 0.52f, radius - 0.05f, radius, Color.Lerp(color, Color.White, 0.35f))
            .Ring(0.5f, 0.52f, radius - 0.11f, radius - 0.07f, Color.White.WithAlpha(0.4f), 110f, 160f);
    }

    private static SpriteBuilder Tick(SpriteBuilder sprite, Color color)
    {
        var mark = Color.Lerp(color, Color.Black, 0.3f);
        return sprite
            .Circle(0.8f, 0.2f, 0.14f, Color.White)
            .Line(0.73f, 0.21f, 0.79f, 0.14f, 0.045f, mark)
            .Line(0.79f, 0.14f, 0.88f, 0.27f, 0.045f, mark);
    }
}
