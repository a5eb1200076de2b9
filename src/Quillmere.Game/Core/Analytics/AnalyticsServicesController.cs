using System.Globalization;
using Quillmere.Core.Remote;
using Quillmere.Engine;
using Quillmere.Engine.Diagnostics;
using Quillmere.Engine.Tweening;
using Quillmere.Scripts.Managers;
using Quillmere.Services;
using Quillmere.Services.ProductAnalytics;
using QuillConstants = _GameData.Scripts.QuillConstants;
using QuillUtilities = _GameData.Scripts.Utilities.Utilities;

namespace Quillmere.Core.Analytics;

/// <summary>
/// Starts the online services the analytics rely on: the analytics service's dependency check, then the attribution
/// service, the push token's hand-over and the pseudo id; the push-notification service with its test-user tag; and,
/// on a fresh install, the one first-session request to the player-prediction service.
/// </summary>
public sealed partial class AnalyticsServicesController : Behaviour
{
    /// <summary>Real seconds after start-up before the push user is tagged.</summary>
    public const float PushTagDelay = 5f;

    public const string TestUserTag = "test_user";

    /// <summary>The attribution service's object, inactive until the analytics service is usable.</summary>
    public SceneObject? attributionObject;

    /// <summary>The prediction id of the other mobile platform; not read here.</summary>
    public RemoteIntegerSO remoteIosPredictionId = RemoteVariableCatalog.Integer(nameof(remoteIosPredictionId));

    /// <summary>The "prediction_id" of the first-session request.</summary>
    public RemoteIntegerSO remoteAndroidPredictionId = RemoteVariableCatalog.Integer(nameof(remoteAndroidPredictionId));

    /// <summary>The delays of the first-session request, in seconds; the second number is used.</summary>
    public RemoteTextSO remoteFirstSessionDataDelay = RemoteVariableCatalog.Text(nameof(remoteFirstSessionDataDelay));

    private PushTokenReceivedEventArgs? _token;
    private bool _isAttributionInitialized;
    private bool _isTokenSet;
    private bool _isTokenSentToAttribution;
    private IPushMessaging? _messaging;

    /// <summary>The analytics service's app-instance id once known; null until then.</summary>
    public static string? AnalyticsPseudoId { get; internal set; }

    public bool IsAttributionInitialized => _isAttributionInitialized;

    public bool IsTokenSentToAttribution => _isTokenSentToAttribution;

    /// <summary>Does nothing: push messages need no answer here.</summary>
    public void MessageReceivedHandler(object? sender, PushMessageReceivedEventArgs message)
    {
    }

    /// <summary>Keeps the push token and hands it over when the attribution service runs.</summary>
    public void TokenReceivedHandler(object? sender, PushTokenReceivedEventArgs token)
    {
        _token = token;
        _isTokenSet = true;
        TrySendTokenToAttribution();
    }

    /// <summary>Starts the dependency check; its answer continues on the main loop.</summary>
    public void InitAnalyticsServices()
    {
        var services = ServiceHub.Current;
        if (services == null)
        {
            Log.Error("No analytics service is installed; analytics, attribution and the first-session request stay off.");
            return;
        }

        services.ProductAnalytics.CheckAndFixDependenciesAsync().Then(OnDependencyCheckCompleted);
    }

    /// <summary>Hands the push token to the attribution service once, when both are there.</summary>
    public void TrySendTokenToAttribution()
    {
        if (!_isAttributionInitialized || !_isTokenSet || _isTokenSentToAttribution || _token == null)
        {
            return;
        }

        ServiceHub.Current?.Attribution.SetPushToken(_token.Token);
        _isTokenSentToAttribution = true;
    }

    /// <summary>Forgets the pseudo id of a previous run (tests start many runs in one process).</summary>
    internal static void ResetStatics() => AnalyticsPseudoId = null;

    protected override void OnEnable()
    {
        // The component lives for the whole run; the handlers go with it.
        _messaging = ServiceHub.Current?.Messaging;
        if (_messaging != null)
        {
            _messaging.TokenReceived += TokenReceivedHandler;
            _messaging.MessageReceived += MessageReceivedHandler;
        }
    }

    protected override void OnDisable()
    {
        if (_messaging != null)
        {
            _messaging.TokenReceived -= TokenReceivedHandler;
            _messaging.MessageReceived -= MessageReceivedHandler;
            _messaging = null;
        }
    }

    protected override void Start()
    {
        InitAnalyticsServices();
        var push = ServiceHub.Current?.Push;
        if (push == null)
        {
            return;
        }

        push.Initialize(AnalyticsSettings.Active.PushAppId);
        Tweens.DelayedCall(PushTagDelay, TagPushUser).SetLink(SceneObject);
    }

    private static void TagPushUser()
    {
        var push = ServiceHub.Current?.Push;
        if (push == null)
        {
            return;
        }

        push.AddTag(TestUserTag, StationLoadManager.IsTestUser ? "True" : "False");
        Log.Info("Push user id: " + (push.UserServiceId ?? string.Empty));
        Log.Info("Push subscription id: " + (push.PushSubscriptionId ?? string.Empty));
    }

    private void OnDependencyCheckCompleted(ServiceOperation<DependencyStatus> check)
    {
        var services = ServiceHub.Current;
        if (services == null || !IsAlive(this))
        {
            return;
        }

        services.ProductAnalytics.SetAnalyticsCollectionEnabled(true);
        var status = check.IsFaulted ? DependencyStatus.UnavailableOther : check.Result;
        if (status != DependencyStatus.Available)
        {
            var reason = check.IsFaulted ? $" ({check.Error})" : string.Empty;
            Log.Error($"The analytics service cannot start: its dependencies are {status}{reason}. Attribution stays off.");
            return;
        }

        _ = services.ProductAnalytics.DefaultInstance;
        attributionObject?.SetActive(true);
        _isAttributionInitialized = true;
        Log.Info("Analytics and attribution services started.");
        TrySendTokenToAttribution();
        EventManager.GamePlayEvents.OnAnalyticsServicesInitialized.Raise();
        services.ProductAnalytics.GetAnalyticsInstanceIdAsync().Then(OnAnalyticsInstanceIdCompleted);
    }

    private void OnAnalyticsInstanceIdCompleted(ServiceOperation<string> request)
    {
        if (!IsAlive(this))
        {
            return;
        }

        if (!request.IsCompleted || request.IsFaulted)
        {
            Log.Error("Pseudo ID alınırken bir hata oluştu: " + (request.Error ?? string.Empty));
            return;
        }

        AnalyticsPseudoId = request.Result;
        Log.Info("Analytics pseudo id: " + AnalyticsPseudoId);
        if (QuillConstants.GenericGameLevel != 1)
        {
            return;
        }

        var delays = QuillUtilities.ToFloatList(remoteFirstSessionDataDelay.value);
        if (delays.Count < 2)
        {
            Log.Warning($"The first-session delay list '{remoteFirstSessionDataDelay.value}' holds {delays.Count} number(s), two are needed; the first-session request is skipped.");
            return;
        }

        var delay = delays[1];
        if (!float.IsFinite(delay) || delay < 0f)
        {
            Log.Warning($"The first-session delay {delay.ToString(CultureInfo.InvariantCulture)} is not a wait in seconds; the request goes at once.");
            delay = 0f;
        }

        Tweens.DelayedCall(delay, SendFirstSessionData).SetLink(SceneObject);
    }

    private static bool IsFirstSessionDataSent() => World.Require().Settings.GetInt(FirstSessionFlag) == 1;
}
