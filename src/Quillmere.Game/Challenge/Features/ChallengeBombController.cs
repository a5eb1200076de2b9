/*
 * Counts down once for each transportation start, whichever crowd moves, and shows the remaining
 * danger through two looping tweens. Init stores the limit and calls Show, which starts the scale
 * pulse; the event handler later restarts that pulse with stronger settings and starts the colour
 * flash. The class only counts and displays: reaching zero triggers nothing here.
 */
using System.Numerics;
using _GameData.Scripts.Audio;
using Quillmere.Board.Areas;
using Quillmere.Board.Vehicles;
using Quillmere.Engine;
using Quillmere.Engine.Rendering;
using Quillmere.Engine.Tweening;
using Quillmere.Scripts.Managers;

namespace Quillmere.Challenge.Features;

/// <summary>The bomb on a vehicle: it pulses, and with five moves or fewer left it pulses faster and the body flashes red.</summary>
public sealed class ChallengeBombController : Behaviour
{
    public const int WarningMoves = 5;

    public float duration = 0.5f;
    public float endValue = 1.35f;
    public SceneObject? visual;
    public Tween? yoyoScaleTween;
    public ChallengeLevelManager? challegeLevelManager;
    public int explodeMoveCountDown;
    public int colorfulMaterialIndex;
    public List<Transform> bombVisuals = new();
    public Tween? colorTween;
    /// <summary>
    /// Current scale of the pulse, which the tween reads as its start and writes back through
    /// SetPulse.
    /// </summary>
    private float _pulse = 1f;

    public void Init(int limit, int index)
    {
        explodeMoveCountDown = limit;
        colorfulMaterialIndex = index;
        Show();
    }

    public void Show()
    {
        visual?.SetActive(true);
        // An interrupted pulse can stop at any scale; starting again from 1 keeps the swing
        // between 1 and endValue.
        _pulse = 1f;
        // Overwrites the reference without killing a running tween, so the handler kills the old
        // one before it calls Show.
        yoyoScaleTween = Tweens.To(() => _pulse, SetPulse, endValue, duration).SetLoops(-1, LoopType.Yoyo).SetLink(SceneObject);
    }

    public void Hide()
    {
        visual?.SetActive(false);
        yoyoScaleTween?.Kill();
        colorTween?.Kill(complete: true);
    }

    protected override void Awake() => challegeLevelManager = ChallengeLevelManager.Instance;

    protected override void OnEnable() => Listen(EventManager.GamePlayEvents.OnTransportationStarted, OnTransportationStartedHandler);

    protected override void OnDestroy()
    {
        yoyoScaleTween?.Kill();
        colorTween?.Kill();
    }

    private void SetPulse(float value)
    {
        _pulse = value;
        var scale = new Vector3(value);
        for (var i = 0; i < bombVisuals.Count; i++)
        {
            bombVisuals[i].LocalScale = scale;
        }
    }

    private void OnTransportationStartedHandler(CrowdController crowd, PassengerAreaControllerBase target, PassengerAreaControllerBase source)
    {
        explodeMoveCountDown -= 1;
        // The count drops before the test, so a limit of 6 warns on the first move, when 5 are
        // left.
        if (explodeMoveCountDown > WarningMoves)
        {
            return;
        }

        AudioReactor.PlaySfx(AudioReactor.Instance.audioLibrary.ChallengeBombBib);
        yoyoScaleTween?.Kill();
        if (visual != null)
        {
            visual.Transform.LocalScale = Vector3.One;
        }

        // Set before Show, which reads both values only when it builds the tween.
        duration = 0.4f;
        endValue = 1.4f;
        // The flash is started once and loops on; later moves leave it running. If no body
        // material was found, the field stays null and the next move tries again.
        if (colorTween == null)
        {
            var body = BodyMaterial();
            if (body != null)
            {
                colorTween = Tweens.To(() => body.BaseColor, c => body.BaseColor = c, new Color(1f, 0f, 0f, 1f), 0.4f)
                    .SetLoops(-1, LoopType.Yoyo)
                    .SetEase(Ease.InOutCubic)
                    .SetLink(SceneObject);
            }
        }

        // Show activates the visual, so this check keeps a move from bringing back a bomb that
        // Hide switched off.
        if (visual != null && visual.ActiveSelf)
        {
            Show();
        }
    }

    // The body of the vehicle's visual: index 0 is the body, higher indices its other parts.
    private Material? BodyMaterial()
    {
        var vehicleVisual = GetComponentInParent<VehicleControllerBase>()?.SceneObject.GetComponentInChildren<VehicleVisualControllerBase>();
        if (vehicleVisual?.body == null)
        {
            return null;
        }

        // Followers are counted from 1 here: index 2 means followers[1]. With two followers, index
        // 0, a negative one or 3 falls back to the body.
        MeshRenderer renderer = colorfulMaterialIndex <= 0 || colorfulMaterialIndex > vehicleVisual.followers.Count
            ? vehicleVisual.body
            : vehicleVisual.followers[colorfulMaterialIndex - 1];
        return renderer.Material;
    }
}
