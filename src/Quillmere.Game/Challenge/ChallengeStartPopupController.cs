using System.Globalization;
using System.Numerics;
using Quillmere.Board.Calls;
using Quillmere.Core.Remote;
using Quillmere.Engine;
using Quillmere.Engine.Tweening;
using Quillmere.Engine.UI;

namespace Quillmere.Challenge;

/// <summary>
/// A challenge popup that starts a level for passengers: its panel scales in over a dim and out again, it shows the
/// passenger cost, and its controls lock once a start (or a leave) has begun.
/// </summary>
public abstract class ChallengeStartPopupController : Behaviour
{
    public SceneObject? dim;
    public SceneObject? inputBlockingDim;
    public RectTransform? passengerIcon;
    public Text? passengerCostText;

    /// <summary>The popup's controls, made non-interactable once a start has begun.</summary>
    public CanvasGroup? optionsCanvasGroup;

    public RemoteIntegerSO remoteChallengePassengerCost { get; set; } = RemoteVariableCatalog.Integer("remoteChallengePassengerCost");

    private readonly Action _hideDim;
    private CallManager? _callManager;
    private Tween? _panelTween;

    protected ChallengeStartPopupController() => _hideDim = HideDim;

    public bool IsOpen { get; private set; }

    /// <summary>The panel that scales in and out.</summary>
    protected abstract RectTransform? Panel { get; }

    /// <summary>Set from a start or leave until the popup opens again.</summary>
    protected bool IsLocked { get; private set; }

    /// <summary>The call manager found when the popup was last asked for, or now.</summary>
    protected CallManager? Calls => _callManager ??= CallManager.Instance;

    /// <summary>The passengers a start costs now.</summary>
    protected int PassengerCost => ChallengeAttempt.Cost(remoteChallengePassengerCost);

    protected override void Start()
    {
        if (Panel is { } panel && !IsOpen)
        {
            panel.Transform.LocalScale = Vector3.Zero;
        }
    }

    protected override void OnDestroy() => _panelTween?.Kill();

    /// <summary>Takes the call manager of the scene that asks for the popup.</summary>
    protected void FindCalls() => _callManager = CallManager.Instance;

    protected void ShowPassengerCost(string suffix)
    {
        if (passengerCostText != null)
        {
            passengerCostText.Value = PassengerCost.ToString(CultureInfo.InvariantCulture) + suffix;
        }
    }

    /// <summary>Opens over the dim; <paramref name="onShown"/> runs once the panel is in (at once without a panel).</summary>
    protected void ScaleIn(float seconds, Action? onShown)
    {
        IsOpen = true;
        dim?.SetActive(true);
        _panelTween?.Kill();
        if (Panel is not { } panel)
        {
            onShown?.Invoke();
            return;
        }

        panel.Transform.LocalScale = Vector3.Zero;
        _panelTween = panel.Transform.Scale(1f, seconds).SetEase(Ease.OutBack).SetLink(SceneObject);
        if (onShown != null)
        {
            _panelTween.OnComplete(onShown);
        }
    }

    /// <summary>Closes; the dim goes once the panel is out (at once without a panel).</summary>
    protected void ScaleOut(float seconds)
    {
        IsOpen = false;
        _panelTween?.Kill();
        if (Panel is not { } panel)
        {
            HideDim();
            return;
        }

        _panelTween = panel.Transform.Scale(0f, seconds).SetLink(SceneObject).OnComplete(_hideDim);
    }

    protected void Lock() => SetLocked(true);

    protected void Unlock() => SetLocked(false);

    private void SetLocked(bool isLocked)
    {
        IsLocked = isLocked;
        if (optionsCanvasGroup != null)
        {
            optionsCanvasGroup.Interactable = !isLocked;
        }
    }

    private void HideDim() => dim?.SetActive(false);
}
