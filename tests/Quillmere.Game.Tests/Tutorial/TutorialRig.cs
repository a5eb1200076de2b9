/*
 * Builds a working tutorial from bare scene objects so that tests can drive its steps and read
 * what happened. The constructor saves the progression, makes the overlays, hands them to the
 * controller and then subscribes to the step and input events. A test calls Start to raise the
 * references event, acts, and reads Reports, InputGate and the state properties. Disposing the rig
 * ends the recording.
 */
using System.Numerics;
using Quillmere.Core.Save;
using Quillmere.Engine;
using Quillmere.Engine.Rendering;
using Quillmere.Engine.UI;
using Quillmere.Scripts.Managers;
using Quillmere.Tutorial;
using Quillmere.Tutorial.UI;

namespace Quillmere.Game.Tests.Tutorial;

/// <summary>A tutorial controller with its hand, caption and blocker, and the step reports it raised.</summary>
internal sealed class TutorialRig : IDisposable
{
    /// <summary>
    /// Each finished step's name is followed by a dash, the last one included.
    /// </summary>
    public const string Onboarded = "Onboarding_0-Onboarding_1-Onboarding_2-Onboarding_3-Onboarding_4-OnboardingCall-";

    public TutorialRig(string progression = Onboarded, bool withCamera = true)
    {
        // Written before the controller is created, so the saved progress is in place whenever the
        // controller reads it.
        SaveManager.SetString(SaveManager.TutorialProgression, progression);
        if (withCamera)
        {
            // The tag marks this as the main camera; pass withCamera as false to test without one.
            var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
            camera.AddComponent<Camera>();
        }

        var handRoot = new SceneObject("Hand");
        var image = new SceneObject("HandImage", handRoot.Transform);
        HandRect = image.AddComponent<RectTransform>();
        var handText = new SceneObject("HandText", handRoot.Transform);
        Hand = handRoot.AddComponent<TutorialHandController>(h =>
        {
            h.clickHandRectTransform = HandRect;
            h.handObj = image;
            h.textObj = handText;
            h._canvasGroup = handRoot.AddComponent<CanvasGroup>();
        });
        // The hand and the caption background start hidden, so a test that later finds them shown
        // knows a step did it.
        Hand.SetActivity(false);

        var captionObject = new SceneObject("Caption");
        captionObject.AddComponent<Text>();
        var background = new SceneObject("CaptionBg");
        background.SetActive(false);
        Caption = captionObject.AddComponent<TutorialTextController>(c => c.textBg = background);

        var blockerRoot = new SceneObject("Blocker");
        var dim = new SceneObject("Dim", blockerRoot.Transform);
        dim.AddComponent<RectTransform>();
        dim.AddComponent<CanvasGroup>();
        dim.SetActive(false);
        Blocker = blockerRoot.AddComponent<TutorialPreventController>();

        Controller = new SceneObject("Tutorial").AddComponent<TutorialController>(c =>
        {
            c.handController = Hand;
            c.textController = Caption;
            c.preventController = Blocker;
        });
        // Subscribed after the components are built, so the lists hold only what is raised from
        // here on, including everything Start causes.
        EventManager.CustomQuillEvents.OnTutorialStepStarted += OnStarted;
        EventManager.CustomQuillEvents.OnTutorialStepCompleted += OnCompleted;
        EventManager.TutorialEvents.OnTutorialChangedInputAllow += InputGate.Add;
    }

    public TutorialController Controller { get; }

    public TutorialHandController Hand { get; }

    public RectTransform HandRect { get; }

    public TutorialTextController Caption { get; }

    public TutorialPreventController Blocker { get; }

    /// <summary>"start 8 VehicleSlotUnlock", "done 8 VehicleSlotUnlock", in order.</summary>
    public List<string> Reports { get; } = new();

    /// <summary>Every value the input gate was given, in order.</summary>
    public List<bool> InputGate { get; } = new();

    /// <summary>
    /// Throws while the machine has no current state, so read it only once the machine has been
    /// started.
    /// </summary>
    public TutorialStateType Current => Controller.StateMachine.CurrentState!.type;

    public bool BlockerShown => Blocker.HighlightObj!.ActiveSelf;

    public bool CaptionBackgroundShown => Caption.textBg!.ActiveSelf;

    public string CaptionText => Caption.tutorialText!.Value;

    /// <summary>Starts the machine as the board's references load.</summary>
    public TutorialRig Start()
    {
        EventManager.TutorialEvents.OnTutorialRefsLoaded.Raise();
        // Returned so that construction and start can be chained in one expression.
        return this;
    }

    public void Dispose()
    {
        EventManager.CustomQuillEvents.OnTutorialStepStarted -= OnStarted;
        EventManager.CustomQuillEvents.OnTutorialStepCompleted -= OnCompleted;
        // This removes the handler added in the constructor, because delegates to the same method
        // on the same list compare equal. Scene objects and saved progress are left as they are.
        EventManager.TutorialEvents.OnTutorialChangedInputAllow -= InputGate.Add;
    }

    public static Vector3 Z(float z) => new(0f, 0f, z);

    private void OnStarted(int index, string name) => Reports.Add($"start {index} {name}");

    /// <summary>
    /// The duration is left out, so reports can be compared as fixed text.
    /// </summary>
    private void OnCompleted(int index, string name, float duration) => Reports.Add($"done {index} {name}");
}
