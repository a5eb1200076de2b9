using _GameData.Scripts;
using Quillmere.Engine;
using Quillmere.Engine.Tweening;
using Quillmere.Scripts.Managers;

namespace Quillmere.Progression.SagaMap;

/// <summary>
/// Stands in for the saga-map overlay until it is part of the station scene: the board's map button, the plain
/// map's play and close buttons, the meta-building screen's transfer button shown and hidden with the screen, and
/// the first view of a station scene (from overall level 2 on, 0.5 s after the start, the meta-building screen when
/// the player left it with meta currency to spend).
/// </summary>
public class SagaMapOverlayStandIn : Behaviour
{
    public const float FirstViewDelay = 0.5f;

    public SceneObject? mapButton;
    public SceneObject? plainMapControls;
    public SagaMapMetaController? metaController;
    public StationData? stationData;

    private Tween? _firstView;

    protected override void OnEnable()
    {
        Listen(EventManager.GamePlayEvents.OnSagaMapCanvasActivated, OnSagaMapCanvasActivated);
        Listen(EventManager.GamePlayEvents.OnFocusSagaMapFromMeta, ShowPlainMap);
        Listen(EventManager.GamePlayEvents.OnMetaBuildProcessCompleted, OnMetaBuildProcessCompleted);
    }

    protected override void Start()
    {
        ShowBoard();
        _firstView = Tweens.DelayedCall(FirstViewDelay, DecideFirstView).SetLink(SceneObject);
    }

    protected override void OnDestroy() => _firstView?.Kill();

    /// <summary>The board's map button: the plain map on the current station.</summary>
    public void OpenMap() => EventManager.GamePlayEvents.OnSagaMapCanvasActivated.Raise(true, false);

    /// <summary>The plain map's play button: the current station's play popup.</summary>
    public void Play()
    {
        var current = QuillConstants.CurrentStationIndex;
        if (stationData != null && current >= 0 && current < stationData.Stations.Count)
        {
            EventManager.GamePlayEvents.OnStationPlayPopupRequested.Raise(stationData.Stations[current], true);
        }
    }

    /// <summary>The plain map's close button: back to the board.</summary>
    public void CloseMap() => EventManager.GamePlayEvents.OnSagaMapCanvasActivated.Raise(false, false);

    private void DecideFirstView()
    {
        if (QuillConstants.GenericGameLevel >= 2 && SagaMapController.MetaCanvasWasActive && CurrencyManager.Instance.totalMetaCurrency > 0)
        {
            EventManager.GamePlayEvents.OnSagaMapCanvasActivated.Raise(true, true);
        }
    }

    private void OnSagaMapCanvasActivated(bool isActive, bool isActivatedByMeta)
    {
        if (!isActive)
        {
            ShowBoard();
            return;
        }

        mapButton?.SetActive(false);
        if (isActivatedByMeta)
        {
            plainMapControls?.SetActive(false);
            metaController?.ShowButton();
            return;
        }

        ShowPlainMap();
    }

    private void OnMetaBuildProcessCompleted(bool isAllBuildingsCompleted) => ShowPlainMap();

    private void ShowPlainMap()
    {
        metaController?.HideButton();
        mapButton?.SetActive(false);
        plainMapControls?.SetActive(true);
    }

    private void ShowBoard()
    {
        metaController?.HideButton();
        plainMapControls?.SetActive(false);
        mapButton?.SetActive(true);
    }
}
