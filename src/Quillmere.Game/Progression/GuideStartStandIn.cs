using _GameData.Scripts;
using Quillmere.Engine;
using Quillmere.Engine.Tweening;
using Quillmere.Scripts.Managers;

namespace Quillmere.Progression;

/// <summary>
/// Stands in for the saga-map overlay's start of the guide until the overlay and the onboarding are part of the
/// station scene (remove it then). Up to overall level 1 it starts the guide 0.2 s after the first frame, without
/// waiting for an onboarding call step that nothing plays yet; from level 2 on, 0.5 s after the scene starts, it
/// announces that the station was loaded without the saga map unless the map was shown by then (its close starts
/// the guide instead).
/// </summary>
public sealed class GuideStartStandIn : Behaviour
{
    public const float FirstLevelDelay = 0.2f;
    public const float FirstViewDelay = 0.5f;

    private bool _isSagaMapShown;

    protected override void OnEnable() => Listen(EventManager.GamePlayEvents.OnSagaMapCanvasActivated, OnSagaMapCanvasActivated);

    protected override void Start()
    {
        if (QuillConstants.IsChallengeLevel)
        {
            return;
        }

        if (QuillConstants.GenericGameLevel <= 1)
        {
            Tweens.DelayedCall(FirstLevelDelay, StartGuide).SetLink(SceneObject);
            return;
        }

        Tweens.DelayedCall(FirstViewDelay, AnnounceBoardFirst).SetLink(SceneObject);
    }

    private static void StartGuide() => GuideManager.Instance.StartGuideSystem();

    private void AnnounceBoardFirst()
    {
        if (!_isSagaMapShown)
        {
            EventManager.GamePlayEvents.OnStationLoadedWithoutSagaMap.Raise();
        }
    }

    private void OnSagaMapCanvasActivated(bool isActive, bool isActivatedByMeta) => _isSagaMapShown |= isActive;
}
