/*
 * Shows, places and hides the tutorial's tap blocker. Activating it turns on the highlight object,
 * then either places it once at a screen point or starts a routine that tracks a world target for
 * a while; Deactivate hides it and stops that routine. The highlight is looked up on Awake or,
 * failing that, on first use. Popups mute the blocker through its canvas group, separately from
 * whether the highlight is active.
 */
using System.Collections;
using System.Numerics;
using Quillmere.Engine;
using Quillmere.Engine.Rendering;
using Quillmere.Engine.Routines;
using Quillmere.Engine.UI;
using Quillmere.Scripts.Managers;

namespace Quillmere.Tutorial.UI;

/// <summary>
/// The input blocker: its object, the first child of this one, stops taps everywhere but over its opening, which
/// is centred on the object's position; moving the object moves the opening.
/// </summary>
public class TutorialPreventController : Behaviour
{
    /// <summary>Seconds the follow form keeps placing the blocker on its target.</summary>
    public const float FollowDuration = 1f;

    public RectTransform? preventRect;
    public Image? preventImg;
    private SceneObject? _highlightObj;
    private CanvasGroup? _canvasGroup;
    private Routine? _preventPosRoutine;
    public Canvas? canvas;
    private int _defaultSortingOrderIndex;

    /// <summary>The blocker object, once found.</summary>
    public SceneObject? HighlightObj => _highlightObj;

    public void Init()
    {
        // Without a child the fields stay null, and the methods that use them do nothing to the
        // highlight.
        if (SceneObject.Transform.ChildCount == 0)
        {
            return;
        }

        _highlightObj = SceneObject.Transform.GetChild(0).SceneObject;
        preventRect = _highlightObj.GetComponent<RectTransform>();
        _canvasGroup = _highlightObj.GetComponent<CanvasGroup>();
    }

    public void Activate(Vector3 targetPos)
    {
        // Show comes first because it may run Init, which fills preventRect; SetPreventPos
        // silently does nothing while that is null.
        Show();
        SetPreventPos(targetPos);
        EventManager.TutorialEvents.OnTutorialPreventActivated.Raise(true);
    }

    public void Activate(Transform targetTransform, Vector3 targetOffset)
    {
        Show();
        _preventPosRoutine = StartRoutine(Follow(targetTransform, targetOffset));
    }

    public void SetPreventPos(Vector3 targetPos)
    {
        if (preventRect != null)
        {
            preventRect.ScreenPosition = new Vector2(targetPos.X, targetPos.Y);
        }
    }

    public void Deactivate()
    {
        if (_highlightObj == null)
        {
            Init();
        }

        _highlightObj?.SetActive(false);
        if (_preventPosRoutine != null)
        {
            StopRoutine(_preventPosRoutine);
            _preventPosRoutine = null;
        }

        EventManager.TutorialEvents.OnTutorialPreventActivated.Raise(false);
    }

    public void SetSortingOrder(int index)
    {
        if (canvas != null)
        {
            canvas.SortOrder = index;
        }
    }

    public void SetSortingOrderToDefault() => SetSortingOrder(_defaultSortingOrderIndex);

    public void SetPreventBlockScale(Vector3 targetScale)
    {
        if (_highlightObj != null)
        {
            _highlightObj.Transform.LocalScale = targetScale;
        }
    }

    protected override void Awake()
    {
        // Reads the order the canvas has now, so the canvas must be assigned before Awake and not
        // yet lifted by a step; with no canvas the default is 0.
        _defaultSortingOrderIndex = canvas?.SortOrder ?? 0;
        if (_highlightObj == null)
        {
            Init();
        }
    }

    protected override void OnEnable()
    {
        Listen(EventManager.GamePlayEvents.OnAnyPopupUpdate, OnAnyPopupUpdateHandler);
        Listen(EventManager.BaseGameEvents.OnChallengeSceneLoadRequested, OnChallengeSceneLoadRequestedHandler);
    }

    private void Show()
    {
        if (_highlightObj == null)
        {
            Init();
        }

        _highlightObj?.SetActive(true);
    }

    private IEnumerator Follow(Transform target, Vector3 offset)
    {
        var progress = 0f;
        while (true)
        {
            // With frames of 0.25 s, progress runs 0.25, 0.5, 0.75, 1: four placements, then the
            // routine ends when resumed after the fourth. A frame of zero length still places the
            // blocker but brings the end no nearer.
            progress = MathF.Min(1f, progress + (Time.DeltaTime / FollowDuration));
            var camera = Camera.Main;
            // The target may be destroyed midway; the blocker then keeps its last position while
            // the time runs out.
            if (camera != null && !target.SceneObject.IsDestroyed)
            {
                SetPreventPos(camera.WorldToScreenPoint(target.Position + offset));
            }

            yield return null;
            if (progress >= 1f)
            {
                yield break;
            }
        }
    }

    /// <summary>
    /// An open popup makes the blocker invisible and lets taps through to it, yet leaves the
    /// highlight active and in place, so closing the popup brings the same opening back.
    /// </summary>
    private void OnAnyPopupUpdateHandler(bool isActivated) => SetGroup(isActivated ? 0f : 1f, !isActivated);

    /// <summary>
    /// Restores the group whatever the last popup update left, so the blocker is not still muted
    /// when a challenge scene is requested.
    /// </summary>
    private void OnChallengeSceneLoadRequestedHandler() => SetGroup(1f, true);

    private void SetGroup(float alpha, bool blocks)
    {
        if (_canvasGroup != null)
        {
            _canvasGroup.Alpha = alpha;
            _canvasGroup.Interactable = blocks;
            _canvasGroup.BlocksRaycasts = blocks;
        }
    }
}
