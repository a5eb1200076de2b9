using System.Text;
using _GameData.Scripts;
using Quillmere.Core.Save;
using Quillmere.Engine;
using Quillmere.Engine.Diagnostics;
using Quillmere.Engine.Tweening;
using Quillmere.Scripts.Managers;

namespace Quillmere.Progression.SagaMap;

/// <summary>
/// The saga map of the station scene: it shows the map's world while the map is up (and hides it 2 s after it
/// closes), tells the station nodes which mode the map is in, sets every station's buildings up for the mode,
/// unlocks the next station on request and keeps the building state of all stations as one saved text.
/// </summary>
public class SagaMapController : Behaviour
{
    public const float SagaMapDeactivationDelay = 2.0f;

    public StationData? stationData;
    public List<SceneObject> environments = new();
    public SceneObject? resetLessEnvironment;
    public List<StationClickableAreaController> isResetLessStationClickableAreas = new();
    public List<StationMetaObjectController> isResetLessStationMetaObjectControllers = new();

    private Tween? _sagaMapActivationTween;
    private bool _isSubscribed;

    /// <summary>Whether the saga map is to be entered (or was left) on its meta-building screen; saved, global.</summary>
    public static bool MetaCanvasWasActive
    {
        get => SaveManager.GetBool(SaveManager.MetaCanvasWasActive);
        set
        {
            SaveManager.SetBool(SaveManager.MetaCanvasWasActive, value);
            Log.Info("MetaCanvasActive: " + (value ? "True" : "False"));
        }
    }

    public StationMetaObjectController? GetCurrentStationMetaObjects()
    {
        var current = QuillConstants.CurrentStationIndex;
        return current >= 0 && current < isResetLessStationMetaObjectControllers.Count ? isResetLessStationMetaObjectControllers[current] : null;
    }

    public Quillmere.Engine.Color GetCurrentMetaCurrencyColor() => stationData?.metaCurrencyColor ?? Quillmere.Engine.Color.White;

    protected override void Awake()
    {
        // The unlock request is heard from creation to destruction, map shown or not.
        EventManager.GamePlayEvents.OnStationUnlockRequested += OnStationUnlockRequested;
        _isSubscribed = true;
    }

    protected override void OnEnable()
    {
        Listen(EventManager.GamePlayEvents.OnSagaMapCanvasActivated, OnSagaMapCanvasActivated);
        Listen(EventManager.GamePlayEvents.OnFocusSagaMapFromMeta, OnFocusSagaMapFromMeta);
        Listen(EventManager.GamePlayEvents.OnMetaBuildProcessCompleted, OnMetaBuildProcessCompleted);
        Listen(EventManager.BaseGameEvents.OnDataSaveRequested, SaveStationMetaObjectDatas);
    }

    protected override void Start()
    {
        foreach (var controller in isResetLessStationMetaObjectControllers)
        {
            controller.LoadMetaObjectData();
        }

        SetEnvironments(false);
    }

    protected override void OnDestroy()
    {
        _sagaMapActivationTween?.Kill();
        if (_isSubscribed)
        {
            EventManager.GamePlayEvents.OnStationUnlockRequested -= OnStationUnlockRequested;
            _isSubscribed = false;
        }
    }

    protected override void OnApplicationQuit() => SaveStationMetaObjectDatas();

    protected override void OnApplicationFocus(bool focused)
    {
        if (!focused)
        {
            SaveStationMetaObjectDatas();
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            SaveStationMetaObjectDatas();
        }
    }

    /// <summary>Writes every station's segment, joined by "|", outside the challenge scene.</summary>
    public void SaveStationMetaObjectDatas()
    {
        if (QuillConstants.IsChallengeLevel)
        {
            return;
        }

        var text = new StringBuilder();
        for (var i = 0; i < isResetLessStationMetaObjectControllers.Count; i++)
        {
            if (i > 0)
            {
                text.Append('|');
            }

            text.Append(isResetLessStationMetaObjectControllers[i].GetMetaObjectData());
        }

        SaveManager.SetString(SaveManager.StationMetaObjectData, text.ToString());
    }

    private void OnStationUnlockRequested() => stationData?.UnlockNextStation();

    private void OnSagaMapCanvasActivated(bool isActive, bool isActivatedByMeta)
    {
        foreach (var node in isResetLessStationClickableAreas)
        {
            node.IsActivatedByMeta = isActive && isActivatedByMeta;
        }

        if (isActive)
        {
            // Showing the map again within the hide delay keeps its world up.
            _sagaMapActivationTween?.Kill();
            MetaCanvasWasActive = isActivatedByMeta;
            SetEnvironments(true);
            foreach (var controller in isResetLessStationMetaObjectControllers)
            {
                controller.Init(isActivatedByMeta);
            }

            return;
        }

        MetaCanvasWasActive = false;
        _sagaMapActivationTween?.Kill();
        _sagaMapActivationTween = Tweens.DelayedCall(SagaMapDeactivationDelay, () => SetEnvironments(false)).SetLink(SceneObject);
    }

    private void OnFocusSagaMapFromMeta()
    {
        foreach (var node in isResetLessStationClickableAreas)
        {
            node.IsActivatedByMeta = false;
        }

        MetaCanvasWasActive = false;
        SetEnvironments(true);
        foreach (var controller in isResetLessStationMetaObjectControllers)
        {
            controller.Init(false);
        }
    }

    private void OnMetaBuildProcessCompleted(bool isAllMetaBuildingsCompleted) => SaveStationMetaObjectDatas();

    private void SetEnvironments(bool active)
    {
        foreach (var environment in environments)
        {
            environment.SetActive(active);
        }

        resetLessEnvironment?.SetActive(true);
    }
}
