/*
 * Shows a feature's explanation when the open event arrives and answers with the OK event once it
 * is confirmed. The open handler sets the text, lifts the target's visuals to the tutorial light
 * layer and scales the panel in; OnOkClicked puts the target's visuals back and scales the panel
 * out. _isOpen lets each opening be confirmed once, while isOkClicked stays set after the first
 * confirmation and only silences the timer. Both animations share _panelTween, so starting one
 * kills the other.
 */
using System.Numerics;
using _GameData.Scripts.Audio;
using Quillmere.Board.Areas;
using Quillmere.Board.View;
using Quillmere.Engine;
using Quillmere.Engine.Tweening;
using Quillmere.Engine.UI;
using Quillmere.Scripts.Managers;

namespace Quillmere.Challenge;

/// <summary>
/// The explanation of one challenge feature on the guide's camera tour: the feature's text, the explained vehicle
/// lit on the tutorial light layer, and an OK the tour waits for. The first explanation of a scene confirms itself
/// after a few seconds; later ones wait for the player.
/// </summary>
public class ChallengeFeatureInfoCanvasController : Behaviour
{
    public const float AnimationDuration = 0.3f;
    public const float AutoOkDelay = 5f;
    /// <summary>
    /// FindActive compares these names exactly, so renaming the lock or key object in the scene
    /// would leave it unlit during its explanation.
    /// </summary>
    public const string LockObjectName = "Lock(Clone)";
    public const string KeyObjectName = "Key(Clone)";

    public Canvas? canvas;
    public Text? infoTxt;
    public RectTransform? challengeFeatureInfoPopup;
    public SceneObject? dim;
    /// <summary>
    /// Set by the first confirmation and not cleared in this class; that is what makes later
    /// explanations wait for the player.
    /// </summary>
    public bool isOkClicked;

    /// <summary>
    /// Remembered from the open event so that OnOkClicked can return the same object's visuals to
    /// their own layers.
    /// </summary>
    private Transform? _target;
    private Tween? _panelTween;
    private bool _isOpen;

    public bool IsOpen => _isOpen;

    /// <summary>The text of a feature's explanation; null keeps the text as it is.</summary>
    public static string? InfoText(CrowdController.ChallengeCrowdFeatureTypes feature) => feature switch
    {
        CrowdController.ChallengeCrowdFeatureTypes.Default => "default",
        CrowdController.ChallengeCrowdFeatureTypes.Colorful => "Match the bus color with the same colored crowd to depart <color=#358726>COLORFUL</color> buses!",
        CrowdController.ChallengeCrowdFeatureTypes.Ice => "Break the <color=#358726>ICE</color> by moving the specified number of passengers!",
        CrowdController.ChallengeCrowdFeatureTypes.Lock => "This bus <color=#358726>LOCKED!</color>",
        CrowdController.ChallengeCrowdFeatureTypes.Hidden => "Reveal the <color=#358726>HIDDEN</color> character by moving the crowd in front!",
        CrowdController.ChallengeCrowdFeatureTypes.Bomb => "Send the bus before the <color=#358726>BOMB</color> explodes after a certain number of moves!",
        CrowdController.ChallengeCrowdFeatureTypes.Key => "Unlock the bus by sending passengers with the <color=#358726>KEY!</color>",
        _ => null,
    };

    protected override void OnEnable() => Listen(EventManager.GamePlayEvents.OnChallengeFeatureInfoPopupOpen, OnChallengeFeatureInfoPopupOpenHandler);

    protected override void Start()
    {
        // An explanation opened before Start runs keeps its scale instead of being hidden.
        if (challengeFeatureInfoPopup != null && !_isOpen)
        {
            challengeFeatureInfoPopup.Transform.LocalScale = Vector3.Zero;
        }
    }

    protected override void OnDestroy() => _panelTween?.Kill();

    public void OnChallengeFeatureInfoPopupOpenHandler(CrowdController.ChallengeCrowdFeatureTypes feature, Transform target)
    {
        _target = target;
        if (InfoText(feature) is { } text && infoTxt != null)
        {
            infoTxt.Value = text;
        }

        SetLayers(target, true);
        // Lock and Key have a second object to light beside the target: for Lock, the first active
        // "Lock(Clone)" that FindActive meets. Other features give null and light the target
        // alone.
        var partner = feature switch
        {
            CrowdController.ChallengeCrowdFeatureTypes.Lock => LockObjectName,
            CrowdController.ChallengeCrowdFeatureTypes.Key => KeyObjectName,
            _ => null,
        };
        if (partner != null && FindActive(partner) is { } found)
        {
            found.GetComponentInChildren<DirectionalLightVisualController>()?.SetLayerToTutorialLight();
        }

        Open();
    }

    public void OnOkClicked()
    {
        // The button and the timer both end up here; whichever comes second finds the popup closed
        // and must not raise the OK event again.
        if (!_isOpen)
        {
            return;
        }

        // Cleared before the event, so a confirmation made while it is being handled stops at the
        // guard above.
        _isOpen = false;
        EventManager.GamePlayEvents.OnChallengeFeatureInfoPopupOk.Raise();
        if (_target != null)
        {
            SetLayers(_target, false);
        }

        isOkClicked = true;
        AudioReactor.PlaySfx(AudioReactor.Instance.audioLibrary.CloseButton);
        _panelTween?.Kill();
        // With no panel there is no tween whose completion could remove the dim, so it goes off at
        // once.
        if (challengeFeatureInfoPopup == null)
        {
            dim?.SetActive(false);
            return;
        }

        _panelTween = challengeFeatureInfoPopup.Transform.Scale(0f, AnimationDuration).SetLink(SceneObject).OnComplete(() => dim?.SetActive(false));
    }

    private void Open()
    {
        _isOpen = true;
        dim?.SetActive(true);
        _panelTween?.Kill();
        if (challengeFeatureInfoPopup != null)
        {
            // Starting from zero plays the whole growth even when the previous closing was cut
            // short.
            challengeFeatureInfoPopup.Transform.LocalScale = Vector3.Zero;
            _panelTween = challengeFeatureInfoPopup.Transform.Scale(1f, AnimationDuration).SetEase(Ease.OutBack).SetLink(SceneObject);
        }

        // Scheduled at every opening, but the flag is read only when the delay ends. Left alone,
        // the first explanation confirms itself after 5 seconds; confirmed by hand after 2, it has
        // set isOkClicked, so its timer and those of later openings pass without effect.
        Tweens.DelayedCall(AutoOkDelay, () =>
        {
            if (!isOkClicked)
            {
                OnOkClicked();
            }
        }).SetLink(SceneObject);
    }

    /// <summary>
    /// Going back to default uses the layer each visual recorded in its Awake, so visuals under one
    /// target may return to different layers.
    /// </summary>
    private static void SetLayers(Transform target, bool isTutorial)
    {
        foreach (var visual in target.SceneObject.GetComponentsInChildren<DirectionalLightVisualController>())
        {
            if (isTutorial)
            {
                visual.SetLayerToTutorialLight();
            }
            else
            {
                visual.SetLayerToDefault();
            }
        }
    }

    // The first active object with the name that holds a light-layer component.
    private SceneObject? FindActive(string name)
    {
        foreach (var visual in SceneObject.World.FindAll<DirectionalLightVisualController>())
        {
            // Climbs from the visual through its parents, so the name may belong to the visual's
            // own object or to an ancestor. An inactive match is passed over and the search goes
            // on; null means no active match, and the caller then lights nothing extra.
            for (var t = visual.Transform; t != null; t = t.Parent)
            {
                if (t.SceneObject.Name == name && t.SceneObject.ActiveInHierarchy)
                {
                    return t.SceneObject;
                }
            }
        }

        return null;
    }
}
