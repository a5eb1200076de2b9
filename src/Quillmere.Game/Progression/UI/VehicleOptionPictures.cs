/*
 * Walks every option of every level in an upgrade table and draws a vehicle sprite for each
 * picture name not yet in the sprite library.
 */
using Quillmere.Board.Slots;
using Quillmere.Engine;
using Quillmere.Engine.UI;

namespace Quillmere.Progression.UI;

/// <summary>The pictures of the upgrade options: a vehicle in the option's first colour, made for every picture name the upgrade table uses.</summary>
public static class VehicleOptionPictures
{
    public static void Register(VehicleSlotUpgradeData table)
    {
        foreach (var level in table.vehicleSlotUpgrades)
        {
            foreach (var option in level.vehicleSlotUpgradeOptions)
            {
                // Options without a picture name are skipped, and so are names already registered.
                // That makes repeated calls harmless, but where two options share a name, the
                // first one met decides its colours and star.
                if (string.IsNullOrEmpty(option.vehicleSprite) || SpriteLibrary.Contains(option.vehicleSprite))
                {
                    continue;
                }

                // Colour 0 paints the body and colour 1 the stripe; a list that is too short falls
                // back to red and white.
                var body = option.vehicleMaterials.Count > 0 ? option.vehicleMaterials[0] : new Color(0.9f, 0.35f, 0.3f);
                var trim = option.vehicleMaterials.Count > 1 ? option.vehicleMaterials[1] : Color.White;
                var b = new SpriteBuilder()
                    .RoundedRect(0.06f, 0.22f, 0.94f, 0.72f, 0.08f, body)
                    .Rect(0.12f, 0.46f, 0.88f, 0.64f, new Color(0.8f, 0.93f, 1f))
                    .Rect(0.06f, 0.34f, 0.94f, 0.4f, trim)
                    .Circle(0.26f, 0.22f, 0.1f, new Color(0.15f, 0.15f, 0.2f))
                    .Circle(0.74f, 0.22f, 0.1f, new Color(0.15f, 0.15f, 0.2f));
                if (option.isGadgetActive)
                {
                    b.Star(0.5f, 0.86f, 0.12f, 0.05f, 5, new Color(1f, 0.82f, 0.1f));
                }

                SpriteLibrary.Register(b.Build(option.vehicleSprite));
            }
        }
    }
}
