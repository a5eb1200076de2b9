/*
 * Writes a tutorial caption and moves it, or its background, to a given spot and back to a
 * remembered default. Awake records the defaults, so the calls that restore a position depend on
 * it having run. Moves go through Place, and a missing text or background is skipped.
 */
using System.Numerics;
using Quillmere.Engine;
using Quillmere.Engine.UI;

namespace Quillmere.Tutorial.UI;

/// <summary>
/// A step caption: one text, with a background object when the scene gives one. On a canvas a local position is the
/// element's anchored position, so both are moved.
/// </summary>
public class TutorialTextController : Behaviour
{
    public Text? tutorialText;
    public SceneObject? textBg;
    private Vector3 _defaultLocalPos;
    private Vector2 _defaultAnchoredPos;
    private Vector2 _defaultBgAnchoredPos;

    public void SetText(string targetText)
    {
        SetValue(targetText);
        Place(SceneObject, _defaultLocalPos, _defaultAnchoredPos);
    }

    public void SetText(string targetText, Vector3 targetPos)
    {
        SetValue(targetText);
        Place(SceneObject, targetPos, new Vector2(targetPos.X, targetPos.Y));
    }

    public void ActivateTextBg() => textBg?.SetActive(true);

    public void ActivateTextBg(Vector3 targetPos)
    {
        if (textBg != null)
        {
            Place(textBg, targetPos, new Vector2(targetPos.X, targetPos.Y));
            textBg.SetActive(true);
        }
    }

    public void DeactivateTextBg()
    {
        if (textBg != null)
        {
            Place(textBg, _defaultLocalPos, _defaultBgAnchoredPos);
            textBg.SetActive(false);
        }
    }

    /// <summary>
    /// The background's own anchored position is recorded only if textBg is assigned by now;
    /// without one, or without a RectTransform on it, the caption's anchored position is used
    /// instead.
    /// </summary>
    protected override void Awake()
    {
        tutorialText = SceneObject.GetComponent<Text>();
        _defaultLocalPos = SceneObject.Transform.LocalPosition;
        _defaultAnchoredPos = SceneObject.GetComponent<RectTransform>()?.AnchoredPosition ?? Vector2.Zero;
        _defaultBgAnchoredPos = textBg?.GetComponent<RectTransform>()?.AnchoredPosition ?? _defaultAnchoredPos;
    }

    private static void Place(SceneObject target, Vector3 localPos, Vector2 anchoredPos)
    {
        // The anchored position is written second so that it decides the final X and Y on a
        // canvas. DeactivateTextBg depends on this: it passes the caption's local position
        // together with the background's anchored one.
        target.Transform.LocalPosition = localPos;
        if (target.GetComponent<RectTransform>() is { } rect)
        {
            rect.AnchoredPosition = anchoredPos;
        }
    }

    private void SetValue(string targetText)
    {
        if (tutorialText != null)
        {
            tutorialText.Value = targetText;
        }
    }
}
