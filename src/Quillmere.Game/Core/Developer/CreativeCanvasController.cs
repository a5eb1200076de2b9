using _TemplateCore.Modules.QuillPrefsEntry;
using Quillmere.Core.Developer.Data;
using Quillmere.Core.Remote;
using Quillmere.Core.Save;
using Quillmere.Engine;
using Quillmere.Engine.Diagnostics;
using Quillmere.Engine.UI;
using Quillmere.Scripts.Managers;
using Quillmere.Services;

namespace Quillmere.Core.Developer;

/// <summary>
/// The developer panel: replaces the whole saved state with a preference preset and reloads the station, adds or
/// resets coins, gems and passengers, opens the mediation debugger, shows the banner and dumps banner objects.
/// </summary>
public sealed partial class CreativeCanvasController : Behaviour
{
    public const string RemotePrefLabel = "REMOTE PREF DATA";

    /// <summary>Every tutorial step, done, in the tutorials' progress format.</summary>
    public const string AllTutorialsCompleted =
        "Onboarding_0-Onboarding_1-Onboarding_2-Onboarding_3-Onboarding_4-OnboardingCall-WaitingAreaUnlock-VehicleSlotUnlock-VehicleSlotUpgrade-EnterChallenge_BarButton-EnterChallenge_PlayButton-EnterChallenge_StartButton-EnterShip_MapButton-EnterShip_SelectIsland-EnterShip_GoButton-ReconstructBus_MapButton-ReconstructBus_SelectIsland-ReconstructBus_ReconstructButton-";

    /// <summary>Shows the selected preset's name.</summary>
    public Text? selectedStationName;

    /// <summary>Receives the loaded preset's entries.</summary>
    public QuillPrefsEntryHolder quillPrefsEntryHolder = new();

    /// <summary>The presets; the last element stands for the remote preset.</summary>
    public List<PrefPreset> jsons = new();

    /// <summary>The remote preset's text.</summary>
    public RemoteJsonSO remotePref = RemoteVariableCatalog.Json(nameof(remotePref));

    /// <summary>The transaction source of the currency cheats.</summary>
    public string transactionSource = "developer_panel";

    private int _selectedIndex;

    public int SelectedIndex => _selectedIndex;

    public void Next()
    {
        if (jsons.Count == 0)
        {
            return;
        }

        _selectedIndex = _selectedIndex + 1 > jsons.Count - 1 ? 0 : _selectedIndex + 1;
        ShowSelection();
    }

    public void Previous()
    {
        if (jsons.Count == 0)
        {
            return;
        }

        _selectedIndex = _selectedIndex - 1 < 0 ? jsons.Count - 1 : _selectedIndex - 1;
        ShowSelection();
    }

    /// <summary>
    /// Replaces every saved value with the selected preset's entries, marks the tutorials done and reloads the
    /// station. A preset that does not parse changes nothing.
    /// </summary>
    public void LoadLevelFromJson()
    {
        if (jsons.Count == 0)
        {
            Log.Warning("The developer panel has no presets to load.");
            return;
        }

        var isRemote = _selectedIndex == jsons.Count - 1;
        var name = isRemote ? RemotePrefLabel : jsons[_selectedIndex].Name;
        var text = isRemote ? remotePref.value : jsons[_selectedIndex].Text;
        if (!TryParse(text, name, out var holder))
        {
            return;
        }

        quillPrefsEntryHolder.userDefList = new List<QuillPrefsEntry>(holder.userDefList);
        var store = SceneObject.World.Settings;
        store.DeleteAll();
        foreach (var entry in quillPrefsEntryHolder.userDefList)
        {
            switch (entry.m_typeSelection)
            {
                case QuillPrefTypes.String:
                    store.SetString(entry.m_key, entry.m_strValue ?? string.Empty);
                    break;
                case QuillPrefTypes.Int:
                    store.SetInt(entry.m_key, entry.m_intValue);
                    break;
                case QuillPrefTypes.Float:
                    store.SetFloat(entry.m_key, entry.m_floatValue);
                    break;
            }
        }

        SaveManager.SetBool(SaveManager.IsUserPrefsResetToReturnBack108And12Stations, true);
        SaveManager.SetString(SaveManager.TutorialProgression, AllTutorialsCompleted);
        SaveManager.Save();
        Log.Info($"Preference preset '{name}' loaded ({quillPrefsEntryHolder.userDefList.Count} values).");
        EventManager.GamePlayEvents.OnGameLoadRequestedByCreative.Raise();
    }

    /// <summary>Reads a preset; false, with one error line, when it does not parse or names an empty key.</summary>
    public static bool TryParse(string? text, string name, out QuillPrefsEntryHolder.QuillPrefsDataJsonHolder holder)
    {
        if (PrefPresetReader.TryParse(text, $"Preference preset '{name}'", out holder, out var problem))
        {
            return true;
        }

        Log.Error(problem + "; the saved state is left as it was.");
        return false;
    }

    public void CoinIncrease() => Wallet().IncreaseCurrency(CurrencyType.Dollar, 500000, transactionSource);

    public void GemIncrease() => Wallet().IncreaseCurrency(CurrencyType.Diamond, 1000, transactionSource);

    public void PassengerIncrease() => Wallet().IncreaseCurrency(CurrencyType.Passenger, 500, transactionSource);

    public void CoinReset()
    {
        SaveManager.SetLong(SaveManager.StationTotalCurrency, 0, true);
        var wallet = Wallet();
        wallet.LoadFromCreativeController();
        wallet.IncreaseCurrency(CurrencyType.Dollar, 300, transactionSource);
    }

    public void GemReset()
    {
        SaveManager.SetLong(SaveManager.TotalDiamondCurrency, 0);
        var wallet = Wallet();
        wallet.LoadFromCreativeController();
        wallet.IncreaseCurrency(CurrencyType.Diamond, 100, transactionSource);
    }

    public void PassengerReset()
    {
        SaveManager.SetInt(SaveManager.CallablePassengerCount, 0);
        var wallet = Wallet();
        wallet.LoadFromCreativeController();
        wallet.IncreaseCurrency(CurrencyType.Passenger, 960, transactionSource);
    }

    /// <summary>Opens the ad mediation service's debugger.</summary>
    public void SdkDebugger() => ServiceHub.Current?.Ads.ShowMediationDebugger();

    public void ShowBanner() => EventManager.GamePlayEvents.OnBannerAdVisibilityChanged.Raise(true);

    protected override void Start()
    {
        _selectedIndex = 0;
        ShowSelection();
    }

    private static CurrencyManager Wallet() => CurrencyManager.Instance;

    private void ShowSelection()
    {
        if (selectedStationName == null || jsons.Count == 0)
        {
            return;
        }

        selectedStationName.Value = _selectedIndex == jsons.Count - 1 ? RemotePrefLabel : jsons[_selectedIndex].Name;
    }
}
