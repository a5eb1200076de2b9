using System.Numerics;
using Quillmere.Engine;
using Quillmere.Engine.UI;

namespace Quillmere.Tutorial.UI;

/// <summary>A step caption: one text, with a background object when the scene gives one.</summary>
public class TutorialTextController : Behaviour
{
    public Text? tutorialText;
    public SceneObject? textBg;
    private Vector3 _defaultLocalPos;

    public void SetText(string targetText) => SetText(targetText, _defaultLocalPos);

    public void SetText(string targetText, Vector3 targetPos)
    {
        if (tutorialText != null)
        {
            tutorialText.Value = targetText;
        }

        SceneObject.Transform.LocalPosition = targetPos;
    }

    public void ActivateTextBg() => textBg?.SetActive(true);

    public void ActivateTextBg(Vector3 targetPos)
    {
        if (textBg != null)
        {
            textBg.Transform.LocalPosition = targetPos;
            textBg.SetActive(true);
        }
    }

    public void DeactivateTextBg()
    {
        if (textBg != null)
        {
            textBg.Transform.LocalPosition = _defaultLocalPos;
            textBg.SetActive(false);
        }
    }

    protected override void Awake()
    {
        tutorialText = SceneObject.GetComponent<Text>();
        _defaultLocalPos = SceneObject.Transform.LocalPosition;
    }
}
