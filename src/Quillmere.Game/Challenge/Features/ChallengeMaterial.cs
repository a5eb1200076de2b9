using System.Numerics;
using _GameData.Scripts;
using Quillmere.Engine.Diagnostics;

namespace Quillmere.Challenge.Features;

/// <summary>The colourful body texture's column for each playable colour.</summary>
public static class ChallengeMaterial
{
    /// <summary>Offsets of the body texture, indexed by colour 0 to 15.</summary>
    public static readonly Vector2[] colorTilingData =
    [
        new(0.1f, 0f), new(0.2f, 0f), new(0.3f, 0f), new(0.4f, 0f), new(0.5f, 0f), new(0f, 0f), new(0f, 0f), new(0f, 0f),
        new(0f, 0f), new(0.6f, 0f), new(0.7f, 0f), new(0.8f, 0f), new(0f, 0f), new(0.9f, 0f), new(0f, 0f), new(0f, 0f),
    ];

    /// <summary>The colour's offset; a colour without an entry warns and gets no offset.</summary>
    public static Vector2 GetMaterialTilling(ColorType colour)
    {
        var index = (int)colour;
        if (index < 0 || index >= colorTilingData.Length)
        {
            Log.Warning($"ChallengeMaterial: colour {colour} has no body texture column; no offset is used.");
            return Vector2.Zero;
        }

        return colorTilingData[index];
    }
}
