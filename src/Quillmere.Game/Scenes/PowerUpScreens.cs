using Quillmere.Board.Data;
using Quillmere.Engine;
using Quillmere.PowerUps.UI;

namespace Quillmere.Scenes;

/// <summary>The power-up buttons and popups of a station scene; the challenge scene has none.</summary>
public static class PowerUpScreens
{
    public static void Build(Transform parent, Transform hud, StationLayout layout)
    {
        if (layout.buildIndex == StationLayoutValidator.ChallengeBuildIndex)
        {
            return;
        }

        PowerUpButtonsBuilder.Build(parent, hud);
    }
}
