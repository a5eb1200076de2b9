/*
 * Slides the clouds in to hide the screen and back out again. Start first moves them off to the
 * sides and then records those places, which are where they return to. Each request on the cloud
 * event stops the running tweens, closes the clouds in half the given duration, holds, and reopens
 * them in the other half. The hold comes on top: a request of 2 takes 1 + 0.5 + 1 = 2.5 s.
 */
using System.Numerics;
using Quillmere.Core.Settings;
using Quillmere.Engine;
using Quillmere.Engine.Input;
using Quillmere.Engine.Tweening;
using Quillmere.Engine.UI;
using Quillmere.Scripts.Managers;

namespace Quillmere.Progression.SagaMap;

/// <summary>The clouds that close over the screen for every zoom between the board and the saga map, stay 0.5 s and open again.</summary>
public class CloudController : Behaviour
{
    public const float CloudRemainDuration = 0.5f;

    public RectTransform[] clouds = [];

    /// <summary>
    /// Entry i belongs to clouds[i]. It is empty until Start has run.
    /// </summary>
    private Vector2[] _initialCloudPositions = [];
    private readonly List<Tween> _tweens = new();

    public IReadOnlyList<Vector2> InitialCloudPositions => _initialCloudPositions;

    protected override void OnEnable() => Listen(EventManager.GamePlayEvents.OnCloudAnimationRequested, OnCloudAnimationRequested);

    protected override void Start()
    {
        // The clouds must be moved out before their places are stored, or they would reopen to
        // where the scene put them.
        InitClouds();
        CacheInitialPositions();
    }

    protected override void Update()
    {
        if (DeveloperMode.IsOn && Input.GetKeyDown(Key.R))
        {
            EventManager.GamePlayEvents.OnCloudAnimationRequested.Raise(2f);
        }
    }

    protected override void OnDestroy() => KillTweens();

    private void InitClouds()
    {
        var sign = -1f;
        var canvasWidth = CanvasWidth();
        foreach (var cloud in clouds)
        {
            // The sides alternate, starting on the left: with a canvas 1000 wide and clouds 400
            // wide, the first goes to -1400 and the second to 1400. The height is kept.
            cloud.AnchoredPosition = new Vector2((cloud.SizeDelta.X + canvasWidth) * sign, cloud.AnchoredPosition.Y);
            sign = -sign;
        }
    }

    private void CacheInitialPositions()
    {
        _initialCloudPositions = new Vector2[clouds.Length];
        for (var i = 0; i < clouds.Length; i++)
        {
            _initialCloudPositions[i] = clouds[i].AnchoredPosition;
        }
    }

    private void OnCloudAnimationRequested(float totalDuration)
    {
        // This also drops a reopening still pending from an earlier request, which would otherwise
        // pull the clouds apart during the new one.
        KillTweens();
        var half = totalDuration / 2f;
        foreach (var cloud in clouds)
        {
            var c = cloud;
            _tweens.Add(Tweens.To(() => c.AnchoredPosition, v => c.AnchoredPosition = v, Vector2.Zero, half).SetUpdate(true).SetLink(SceneObject));
        }

        _tweens.Add(Tweens.DelayedCall(half + CloudRemainDuration, Reopen).SetLink(SceneObject));

        void Reopen()
        {
            // The second bound covers a request that comes before the places are stored; the
            // reopening then moves nothing.
            for (var i = 0; i < clouds.Length && i < _initialCloudPositions.Length; i++)
            {
                var c = clouds[i];
                _tweens.Add(Tweens.To(() => c.AnchoredPosition, v => c.AnchoredPosition = v, _initialCloudPositions[i], half).SetUpdate(true).SetLink(SceneObject));
            }
        }
    }

    // The clouds start a screen's width (in canvas units) plus their own width off either side.
    private float CanvasWidth()
    {
        var rect = Transform.Parent?.SceneObject.GetComponent<RectTransform>();
        return rect != null && rect.Rect.Width > 0f ? rect.Rect.Width : Screen.Width;
    }

    private void KillTweens()
    {
        foreach (var tween in _tweens)
        {
            tween.Kill();
        }

        _tweens.Clear();
    }
}
