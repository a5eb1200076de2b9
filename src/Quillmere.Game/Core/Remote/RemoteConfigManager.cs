/*
 * Owns the life of the remote values: creation starts a fetch, a successful fetch starts an
 * activation, and the activation copies the service's values into a dictionary. The static typed
 * reads reach that dictionary through the shared current-manager reference, which is set on
 * creation and cleared on destruction. Each remote variable reads through those statics, so the
 * hand-over to the ad layer must come after the dictionary is in place. A failure at any step ends
 * the chain and leaves the dictionary empty.
 */
using System.Globalization;
using _GameData.Scripts.Utilities;
using Quillmere.Engine.Diagnostics;
using Quillmere.Services;
using Quillmere.Services.ProductAnalytics;

namespace Quillmere.Core.Remote;

/// <summary>
/// Fetches and activates the remote configuration once, when it is created, and then answers the typed reads of
/// every remote variable. Nothing waits for the fetch and nothing retries a failed one: until the values are active
/// every read gives its local default. Once active, the ad layer gets its reload period, interstitial timers and
/// app-open switch.
/// </summary>
public sealed partial class RemoteConfigManager : Singleton<RemoteConfigManager>
{
    /// <summary>
    /// The field names double as lookup names in the catalogue, so renaming a field without its
    /// entry in the defaults file yields a zero default and a logged error. The catalogue shares
    /// its objects: changing one here changes it for every holder.
    /// </summary>
    public RemoteIntegerSO remoteAdLoadFrequency = RemoteVariableCatalog.Integer(nameof(remoteAdLoadFrequency));
    public RemoteTextSO remoteInterTimer = RemoteVariableCatalog.Text(nameof(remoteInterTimer));
    public RemoteFloatSO remoteTaskCoinCostMultiplier = RemoteVariableCatalog.Float(nameof(remoteTaskCoinCostMultiplier));
    public RemoteFloatSO remoteTaskGemCostMultiplier = RemoteVariableCatalog.Float(nameof(remoteTaskGemCostMultiplier));
    public RemoteFloatSO remotePowerUpCostMultiplier = RemoteVariableCatalog.Float(nameof(remotePowerUpCostMultiplier));
    public RemoteTextSO remoteFirstSessionDataDelay = RemoteVariableCatalog.Text(nameof(remoteFirstSessionDataDelay));
    public RemoteBoolSO remoteIsAppOpenActive = RemoteVariableCatalog.Bool(nameof(remoteIsAppOpenActive));
    public RemoteBoolSO remoteIsVehicleDepartInterstitialTriggerActive = RemoteVariableCatalog.Bool(nameof(remoteIsVehicleDepartInterstitialTriggerActive));
    public RemoteBoolSO remoteIsStationDifficultyMultiplierDisabled = RemoteVariableCatalog.Bool(nameof(remoteIsStationDifficultyMultiplierDisabled));
    public RemoteIntegerSO remoteFirstInterLevel = RemoteVariableCatalog.Integer(nameof(remoteFirstInterLevel));
    public RemoteBoolSO remoteIsNewFailSystemActive = RemoteVariableCatalog.Bool(nameof(remoteIsNewFailSystemActive));
    public RemoteBoolSO remoteIsNewUpgradeSystemActive = RemoteVariableCatalog.Bool(nameof(remoteIsNewUpgradeSystemActive));

    /// <summary>The service to fetch from; the installed service hub's remote configuration when not set.</summary>
    public IRemoteConfigService? remoteConfigService;

    private IReadOnlyDictionary<string, string?> _variables = new Dictionary<string, string?>();

    /// <summary>True once this run's values have been activated.</summary>
    public bool IsActivated { get; private set; }

    protected override void Awake()
    {
        _variables = new Dictionary<string, string?>();
        // Set before the fetch starts, because the static reads, including those made during the
        // hand-over to the ad layer, find the values only through this reference.
        _current = this;
        FetchDataAsync();
    }

    protected override void OnDestroy()
    {
        // A later manager may have taken over the reference in its own Awake; clearing it
        // unconditionally would cut off that manager's values.
        if (_current == this)
        {
            _current = null;
        }
    }

    private void FetchDataAsync()
    {
        // A service assigned to the field before Awake takes precedence over the hub's.
        var service = remoteConfigService ?? ServiceHub.Current?.RemoteConfig;
        if (service == null)
        {
            Log.Warning("No remote configuration service is installed; remote variables keep their local defaults.");
            return;
        }

        // Kept so that the completion step asks the same service for its status, even if the hub's
        // service changes meanwhile.
        remoteConfigService = service;
        Log.Info("Fetching data...");
        service.FetchAsync(TimeSpan.Zero).Then(FetchComplete);
    }

    private void FetchComplete(ServiceOperation<RemoteConfigFetchResult> fetch)
    {
        // The manager can be destroyed while the fetch is pending, so the callback must check
        // before going on; the activation callback does the same.
        if (!IsAlive(this))
        {
            return;
        }

        // A faulted fetch is one whose task never finished its work.
        if (!fetch.IsCompleted || fetch.IsFaulted)
        {
            Log.Error("Retrieval hasn't finished.");
            return;
        }

        var service = remoteConfigService!;
        // A completed operation does not by itself mean that values arrived, so the service's own
        // status must also be Success before activation.
        var status = service.Info.LastFetchStatus;
        if (status != LastFetchStatus.Success)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "{0} was unsuccessful\n{1}: {2}", "FetchComplete", "LastFetchStatus", status));
            return;
        }

        service.ActivateAsync().Then(_ => Activated(service));
    }

    private void Activated(IRemoteConfigService service)
    {
        if (!IsAlive(this))
        {
            return;
        }

        Log.Info(string.Format(CultureInfo.InvariantCulture, "Remote data loaded and ready for use. Last fetch time {0}.", service.Info.FetchTime));
        // Filled apart and assigned only when complete, so a read never meets a half-copied set.
        // Keys match by exact case.
        var values = new Dictionary<string, string?>(StringComparer.Ordinal);
        foreach (var pair in service.AllValues)
        {
            values[pair.Key] = pair.Value;
        }

        _variables = values;
        IsActivated = true;
        HandValuesToAdLayer();
    }

    private void HandValuesToAdLayer()
    {
        var receiver = SceneObject.World.Services.Get<IAdRemoteConfigReceiver>();
        if (receiver == null)
        {
            Log.Warning("No ad layer is registered to receive the remote ad settings.");
            return;
        }

        // These reads go through the usual order, so a value frozen by an A/B test reaches the ad
        // layer instead of the one just activated.
        receiver.StartToLoadAdsFrequently(remoteAdLoadFrequency.value);
        receiver.SetRemoteInterTimerValues(Utilities.ToFloatList(remoteInterTimer.value));
        // Comes last, so the ad layer already has its reload period and timers when it is told the
        // configuration is ready.
        receiver.RemoteConfigInitialized(remoteIsAppOpenActive.value);
    }
}
