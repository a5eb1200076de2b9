using Quillmere.Board.Data;
using Quillmere.Engine;
using Quillmere.PowerUps;
using Quillmere.PowerUps.UI;

namespace Quillmere.Scenes;

/// <summary>The power-up managers of a station scene, with their buttons and popups; the challenge scene has none.</summary>
public static class PowerUpScreens
{
    public static void Build(Transform parent, Transform hud, StationLayout layout)
    {
        if (layout.buildIndex == StationLayoutValidator.ChallengeBuildIndex)
        {
            return;
        }

        var managers = new SceneObject("PowerUps", parent);
        managers.AddComponent<MagnetPowerUpManager>();
        managers.AddComponent<UndoPowerUpManager>();
        PowerUpButtonsBuilder.Build(parent, hud);
    }
}
