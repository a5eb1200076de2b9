using Quillmere.Board.Areas;
using Quillmere.Engine;
using Quillmere.Engine.Tweening;
using Quillmere.Scripts.Managers;

namespace Quillmere.Challenge.Features;

/// <summary>
/// A hidden crowd: grey with a question mark once loaded, revealed when the crowd above it moves off. Its colour
/// identity never changes, so it still matches, merges and leaves by its real colour.
/// </summary>
public sealed class ChallengeCrowdFeatureHidden : ChallengeFeatureBase<CrowdController>
{
    public const float RevealDuration = 1f;

    public static readonly Color HiddenBodyColor = new(90f / 255f, 90f / 255f, 90f / 255f, 1f);
    public static readonly Color HiddenEyeColor = new(140f / 255f, 140f / 255f, 140f / 255f, 1f);

    public CrowdController? crowd;
    public StickmanIdentity crowdDefaultIdentity = new();

    private bool _listensToLoad;

    public void Init(CrowdController hiddenCrowd, IChallengeVehicle vehicle)
    {
        Init(hiddenCrowd);
        EventManager.GamePlayEvents.OnAllStickmansLoaded += OnAllStickmansLoadedHandler;
        _listensToLoad = true;
        foreach (var stickman in hiddenCrowd.stickmansInCrowd)
        {
            stickman.LoadFeatureDebugElements(CrowdController.ChallengeCrowdFeatureTypes.Hidden);
        }

        crowd = hiddenCrowd;
        crowdDefaultIdentity = hiddenCrowd.stickmanIdentity;
    }

    /// <summary>Fades every passenger from dark to the crowd's colour over a second and takes the question marks off.</summary>
    public void ResetColor()
    {
        if (crowd == null)
        {
            return;
        }

        var body = crowdDefaultIdentity.stickmanColor;
        var eyes = crowdDefaultIdentity.stickmanEyesColor;
        foreach (var stickman in crowd.stickmansInCrowd)
        {
            var passenger = stickman;
            var t = 0f;
            Tweens.To(() => t, value =>
            {
                t = value;
                passenger.UpdateColor(new Color(body.R * t, body.G * t, body.B * t, body.A * t), eyes);
            }, 1f, RevealDuration).SetLink(passenger.SceneObject);
            passenger.LoadFeatureDebugElements(CrowdController.ChallengeCrowdFeatureTypes.Default);
        }
    }

    public override void Deactivate() => StopListening();

    protected override void OnDestroy() => StopListening();

    private void OnAllStickmansLoadedHandler(PassengerAreaControllerBase area)
    {
        StopListening();
        if (crowd == null)
        {
            return;
        }

        foreach (var stickman in crowd.stickmansInCrowd)
        {
            stickman.UpdateColor(HiddenBodyColor, HiddenEyeColor);
        }
    }

    private void StopListening()
    {
        if (_listensToLoad)
        {
            _listensToLoad = false;
            EventManager.GamePlayEvents.OnAllStickmansLoaded -= OnAllStickmansLoadedHandler;
        }
    }
}
