using System.Numerics;
using Quillmere.Board.Calls;
using Quillmere.Core.Data;
using Quillmere.Engine;
using Quillmere.Engine.UI;
using Quillmere.Tutorial.Data;

namespace Quillmere.Tutorial.UI;

/// <summary>
/// Gives a scene its tutorial references: the call button with the hand's anchor beside it, the onboarding caption
/// near the top of the HUD (hidden until the onboarding shows it), the decorations the onboarding hides and the camera rig.
/// </summary>
public static class TutorialRefsBuilder
{
    public const string OnboardingCaptionName = "OnboardingCaption";

    public static TutorialRefsController Build(Transform parent, Transform hudCanvas, CallManager? callManager, Transform? cameraRig, IEnumerable<Transform> hideTransforms, TutorialLayout? layout = null)
    {
        layout ??= GameAssets.Load<TutorialLayout>(TutorialLayout.AssetPath);
        RectTransform? callButton = null;
        RectTransform? handRef = null;
        if (callManager?.callButton != null)
        {
            callButton = callManager.callButton.RectTransform;
            handRef = UiFactory.Rect("CallButtonHandRef", callButton.Transform, new Vector2(0.5f, 0.5f), new Vector2(8f, 8f), layout.CallButtonHandOffset);
        }

        var text = UiFactory.Text(OnboardingCaptionName, hudCanvas, string.Empty, layout.OnboardingCaptionFontSize, layout.OnboardingCaptionColor, new Vector2(0.5f, 1f), layout.OnboardingCaptionSize, layout.OnboardingCaptionPosition);
        text.RaycastTarget = false;
        var caption = text.SceneObject.AddComponent<TutorialTextController>();
        text.SceneObject.SetActive(false);

        return new SceneObject(nameof(TutorialRefsController), parent).AddComponent<TutorialRefsController>(r =>
        {
            r.callButton = callButton;
            r.callButtonHandRef = handRef;
            r.onboardingText = caption;
            r.onboardHideTransforms = new List<Transform>(hideTransforms);
            r.camera = cameraRig;
        });
    }
}
