using _GameData.Scripts;
using Quillmere.Controllers;
using Quillmere.Engine;
using Quillmere.Engine.UI;
using Quillmere.Progression;
using Quillmere.Shop.Home;
using Quillmere.Shop.Home.UI;

namespace Quillmere.Scenes;

/// <summary>
/// The home screen of a playable scene: the board's top bar with the home button, and in a station scene also the
/// saga map's overlay with its bottom bar (CALENDAR, play, SHOP), the panels' top bar with the passenger counter, the
/// unlock toast, the review prompt and the switch that hides the HUD while the saga map is shown. The challenge scene keeps only its top bar, with the settings button in it.
/// </summary>
public static class HomeChrome
{
    public static void Build(Transform parent, Canvas hud, PopupController settingsPopup)
    {
        TopBarsBuilder.BuildBoardBar(parent, settingsPopup);
        if (QuillConstants.IsChallengeLevel)
        {
            return;
        }

        MapOverlayBuilder.Build(parent, StationData.Load(), settingsPopup);
        TopBarsBuilder.BuildPanelsBar(parent, settingsPopup);
        UnlockToastBuilder.Build(parent);
        ReviewPromptBuilder.Build(parent);
        new SceneObject(nameof(UIRootController), parent).AddComponent<UIRootController>(r => r.callCanvas = hud);
    }
}
