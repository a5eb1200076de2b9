using Quillmere.Services.Presentation;

namespace Quillmere.Core.UI;

/// <summary>
/// Every canvas sort order of the game, lowest drawn first. A new screen takes its layer from here, so the stacking
/// can be read in one place: the board's fly-ins and HUD at the bottom, popups over the HUD, the loader's developer
/// surfaces, the loading overlay and the splash over every game screen, and the services' own screens (ads, store
/// and review dialogs, the console) over everything.
/// </summary>
public static class UiLayers
{
    /// <summary>The reward fly-ins' canvas while no panel is open.</summary>
    public const int FlyIns = 0;

    /// <summary>The reward fly-ins' canvas while the spin wheel is open, so icons fly over it.</summary>
    public const int FlyInsOverPanel = 48;

    /// <summary>The saga map's overlay: its bottom bar with the level, the play button and the tabs, and the swipe controls.</summary>
    public const int MapOverlay = 36;

    /// <summary>The board's top bar: coins, gems and the home button (the settings button in the challenge scene).</summary>
    public const int TopBarBoard = 37;

    /// <summary>Both canvases of the panels' top bar while a side offer's popup is open, so the popup covers them.</summary>
    public const int TopBarsUnderOffer = 38;

    /// <summary>The level badges beside the vehicle slots, under the price tags.</summary>
    public const int SlotLevelBadges = 35;

    /// <summary>The price tags over the board's locked slots, under the HUD.</summary>
    public const int SlotPriceTags = 39;

    /// <summary>The station's HUD: the experience bar, the call bar and the daily missions button.</summary>
    public const int Hud = 40;

    /// <summary>The saga map's own controls: the map button on the board, the meta-building screen's buttons.</summary>
    public const int SagaMapControls = 41;

    /// <summary>The clouds that cover every zoom between the board and the saga map.</summary>
    public const int Clouds = 42;

    /// <summary>The vehicle-slot upgrade panel.</summary>
    public const int VehicleUpgradePanel = 43;

    /// <summary>The daily screens over the HUD: the mission panel, the daily rewards popup, the calendar and the spin wheel.</summary>
    public const int DailyMissions = 44;
    public const int DailyRewards = 45;
    public const int Calendar = 46;
    public const int SpinWheel = 47;

    /// <summary>The side offer buttons beside the saga map and their popups (bundle, no-ads, refills, piggy bank).</summary>
    public const int SideOffers = 48;

    /// <summary>
    /// The panels' top bar (coins, gems, settings) and the callable-passenger counter at rest: over the daily screens
    /// and beside the side offers, under the popups.
    /// </summary>
    public const int TopBarCurrency = 48;
    public const int TopBarPassenger = 48;

    /// <summary>The station play popup of the saga map, over the clouds.</summary>
    public const int StationPlayPopup = 49;

    /// <summary>The settings popup; its dim covers the HUD while it is open.</summary>
    public const int SettingsPopup = 50;

    /// <summary>
    /// The tutorial's blocker and, over it, its hand with the step caption: over the popups (an open popup fades them
    /// out), under the ad break and the shop.
    /// </summary>
    public const int TutorialBlocker = 58;
    public const int TutorialHand = 59;

    /// <summary>The next-station instruction popup.</summary>
    public const int NextStationWarning = 51;

    /// <summary>The level-up reward popup.</summary>
    public const int LevelUpPopup = 52;

    /// <summary>The station-completed popup, over an upgrade panel it closes.</summary>
    public const int StationCompletedPopup = 53;

    /// <summary>The toast a locked tab shows; it lets taps through.</summary>
    public const int UnlockToast = 55;

    /// <summary>The power-up purchase popups and their "unlocked" popups; the buttons sit on the HUD.</summary>
    public const int PowerUpPopups = 54;

    /// <summary>
    /// The popups around a challenge level (fail, bomb, leave and retry confirmations, win), in the challenge scene
    /// where the station-completed popup is not made; under the out-of-passengers popup they can ask for.
    /// </summary>
    public const int ChallengePopups = 53;

    /// <summary>
    /// The challenge level-select panel: full screen over the win celebration it follows, under the entry offer its
    /// play button asks for and the out-of-passengers popup that offer can ask for.
    /// </summary>
    public const int ChallengePanel = 54;

    /// <summary>
    /// The offer before a challenge level, over the level select that asks for it and under the out-of-passengers popup
    /// it can ask for; the unlock toast that shares the layer is not made in the challenge scene.
    /// </summary>
    public const int ChallengeOffer = 55;

    /// <summary>The continue popup of a stuck board and the out-of-passengers popup, under the shop they can prompt.</summary>
    public const int RescuePopups = 56;

    /// <summary>The gift, golden-vehicle and automatic-unlock popups, under the shop they can prompt.</summary>
    public const int RewardPopups = 57;

    /// <summary>The panel before an interstitial, over the settings popup that may have asked for it.</summary>
    public const int AdBreak = 60;

    /// <summary>The shop: full screen, over the HUD, the side offers and the ad break it can be opened from.</summary>
    public const int Shop = 65;

    /// <summary>Both canvases of the panels' top bar while the shop or the out-of-passengers popup is open.</summary>
    public const int TopBarsOverShop = 66;

    /// <summary>The review prompt, over the shop whose purchases can ask for it.</summary>
    public const int ReviewPrompt = 68;

    /// <summary>The purchase overlay that blocks touches while a purchase or restore runs; over every screen that sells.</summary>
    public const int PurchaseOverlay = 70;

    /// <summary>The ad layer's test scene, a screen of its own.</summary>
    public const int SdkTestScreen = 10;

    /// <summary>The mediation debugger's button, kept across loads when the debugger is switched on.</summary>
    public const int MediationDebuggerButton = 900;

    /// <summary>The loader's developer panel, debug console and frame-rate readout.</summary>
    public const int TestButtons = 940;
    public const int DebugConsole = 950;

    /// <summary>The developer panel's claim-arc preview, over the panel and the console.</summary>
    public const int ClaimArcPreview = 955;
    public const int Fps = 960;

    /// <summary>The loading overlay: above every game canvas, below the splash.</summary>
    public const int LoadingOverlay = 990;

    public const int Splash = 1000;

    /// <summary>The strip saying progress will not be saved this run; over the splash so it shows from the start.</summary>
    public const int UnsavedProgressNotice = 1010;

    /// <summary>The strip under the banner ad, just below the ad itself.</summary>
    public const int BannerStrip = 30990;

    /// <summary>The services' screens, above every game canvas; the console on top.</summary>
    public const int ServiceBanner = 31000;
    public const int ServiceAdCard = 32000;
    public const int ServiceDialog = 32100;
    public const int ServiceMediationDebugger = 32200;
    public const int ServiceConsole = 32300;

    /// <summary>The services' layers, handed to their presenters when the window is made.</summary>
    public static readonly ServiceLayers Services = new(ServiceBanner, ServiceAdCard, ServiceDialog, ServiceMediationDebugger, ServiceConsole);
}
