using System.Collections;
using System.Numerics;
using Quillmere.Engine;
using Quillmere.Engine.Rendering;
using Quillmere.Engine.UI;
using Quillmere.Scripts.Managers;

namespace Quillmere.Tutorial.UI;

/// <summary>
/// The pointing hand on a canvas of its own, shown and hidden with its caption. A tutorial step may take the hand
/// from a hint; a hint never takes a hand that is already shown.
/// </summary>
public class TutorialHandController : Behaviour
{
    public const float TutorialScale = 1.5f;
    public const float OverrideScale = 0.75f;

    public RectTransform? clickHandRectTransform;
    public SceneObject? handObj;
    public SceneObject? textObj;
    public SceneObject? textBg;
    public CanvasGroup? _canvasGroup;
    public Canvas? canvas;

    private bool _isPlaying;
    private int _defaultSortingOrderIndex;

    /// <summary>True while the hand is shown.</summary>
    public bool IsPlaying => _isPlaying;

    public void SetActivity(bool activation)
    {
        _isPlaying = activation;
        handObj?.SetActive(activation);
        textObj?.SetActive(activation);
        if (!activation)
        {
            textBg?.SetActive(false);
        }
    }

    /// <summary>Places the hand at a screen point, unturned.</summary>
    public IEnumerator PlayClickAnim(Vector3 targetPos, bool scaleOverride, bool isTutorial) =>
        Place(targetPos, Vector3.Zero, scaleOverride, isTutorial);

    /// <summary>Places the hand at a screen point, turned by the angles in degrees.</summary>
    public IEnumerator PlayClickAnim(Vector3 targetPos, Vector3 targetEulerAngles, bool scaleOverride, bool isTutorial) =>
        Place(targetPos, targetEulerAngles, scaleOverride, isTutorial);

    /// <summary>Keeps the hand on the screen point of a moving world position until the routine is stopped.</summary>
    public IEnumerator PlayClickAnim(Transform targetTransform, Vector3 targetOffset, bool scaleOverride, bool isTutorial)
    {
        if (_isPlaying && !isTutorial)
        {
            yield break;
        }

        StopAllRoutines();
        UpdateHandScale(scaleOverride);
        if (clickHandRectTransform != null)
        {
            clickHandRectTransform.Transform.LocalEulerAngles = Vector3.Zero;
        }

        var camera = Camera.Main;
        SetActivity(true);
        while (true)
        {
            if (camera != null && clickHandRectTransform != null && !targetTransform.SceneObject.IsDestroyed)
            {
                var screen = camera.WorldToScreenPoint(targetTransform.Position + targetOffset);
                clickHandRectTransform.ScreenPosition = new Vector2(screen.X, screen.Y);
            }

            yield return null;
        }
    }

    public void UpdateHandScale(bool scaleOverride)
    {
        if (clickHandRectTransform != null)
        {
            var scale = scaleOverride ? OverrideScale : TutorialScale;
            clickHandRectTransform.Transform.LocalScale = new Vector3(scale);
        }
    }

    public void SetSortingOrder(int index)
    {
        if (canvas != null)
        {
            canvas.SortOrder = index;
        }
    }

    public void SetSortingOrderToDefault() => SetSortingOrder(_defaultSortingOrderIndex);

    public void SetAlphaManuel(float value)
    {
        if (_canvasGroup != null)
        {
            _canvasGroup.Alpha = value;
        }
    }

    protected override void Awake() => _defaultSortingOrderIndex = canvas?.SortOrder ?? 0;

    protected override void OnEnable()
    {
        Listen(EventManager.GamePlayEvents.OnAnyPopupUpdate, OnAnyPopupUpdateHandler);
        Listen(EventManager.BaseGameEvents.OnChallengeSceneLoadRequested, OnChallengeSceneLoadRequestedHandler);
    }

    private IEnumerator Place(Vector3 targetPos, Vector3 eulerAngles, bool scaleOverride, bool isTutorial)
    {
        if (_isPlaying && !isTutorial)
        {
            yield break;
        }

        StopAllRoutines();
        UpdateHandScale(scaleOverride);
        if (clickHandRectTransform != null)
        {
            clickHandRectTransform.ScreenPosition = new Vector2(targetPos.X, targetPos.Y);
            clickHandRectTransform.Transform.LocalEulerAngles = eulerAngles;
        }

        SetActivity(true);
        yield return null;
    }

    private void OnAnyPopupUpdateHandler(bool isActivated) => SetAlphaManuel(isActivated ? 0f : 1f);

    private void OnChallengeSceneLoadRequestedHandler() => SetAlphaManuel(1f);
}
