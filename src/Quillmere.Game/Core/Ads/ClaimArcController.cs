using System.Numerics;
using Quillmere.Core.Analytics;
using Quillmere.Core.Remote;
using Quillmere.Engine;
using Quillmere.Engine.UI;

namespace Quillmere.Core.Ads;

/// <summary>
/// A reward multiplier: a cursor swings over five fields (×2, ×3, ×4, ×3, ×2). The claim button shows a rewarded ad and,
/// when the reward is granted, claims with the multiplier under the cursor when it was pressed; no-thanks claims ×1.
/// </summary>
public sealed class ClaimArcController : Behaviour
{
    /// <summary>The cursor sweeps this many degrees either side of the middle.</summary>
    public const float SwingDegrees = 38f;

    /// <summary>Up to this angle (either side) the cursor is on ×4.</summary>
    public const float MiddleFieldEdge = 7.7f;

    /// <summary>Up to this angle (either side) the cursor is on ×3; beyond it on ×2.</summary>
    public const float InnerFieldEdge = 23f;

    public const string NotReadyTrigger = "NotReady";

    /// <summary>The claim target used when <see cref="Begin(Action{int})"/> was given no callback.</summary>
    public UiValueEvent<int> onClaim = new();

    /// <summary>Swing speed, radians per second.</summary>
    public float speed = 2.5f;

    /// <summary>An optional label that shows the multiplier under the cursor.</summary>
    public Text? targetText;

    /// <summary>The label's format; {0} is the multiplier.</summary>
    public string textFormat = "x{0}";

    /// <summary>Kept for the configuration; not read.</summary>
    public RemoteFloatSO remoteNoThanksDelay = RemoteVariableCatalog.Float(nameof(remoteNoThanksDelay));

    /// <summary>The five fields: 0 = ×2 and 2 = ×3 on the negative side, 1 = ×2 and 3 = ×3 on the positive side, 4 = ×4.</summary>
    public Image[] multipliers = [];

    /// <summary>The transform the swing turns.</summary>
    public Transform? cursorPivot;

    public Button? claimButton;

    public Button? noThanksButton;

    /// <summary>Takes the "NotReady" trigger when no rewarded ad is ready.</summary>
    public UiAnimator? rewardNotReadyAnimator;

    private static readonly int[] MultiplierOfField = [2, 2, 3, 3, 4];

    private Vector3 _localEulers;
    private Action<int>? _onClaim;
    private float _angle;
    private int _lastIndex;
    private Color _lowlightColor = Color.White;
    private int _multiplier = 4;
    private bool _hasTextTarget;
    private Vector3 _defaultLocalEulers;
    private bool _isInitialized;
    private bool _isStopped = true;

    // PERF: the label of each field is made once, so the physics step that moves the cursor builds no text.
    private string[] _labels = [];

    /// <summary>The multiplier under the cursor.</summary>
    public int Multiplier => _multiplier;

    /// <summary>The highlighted field.</summary>
    public int LastIndex => _lastIndex;

    public float Angle => _angle;

    public bool IsStopped => _isStopped;

    /// <summary>The field and multiplier of a swing angle in degrees.</summary>
    public static (int Index, int Multiplier) FieldOf(float angle)
    {
        var size = MathF.Abs(angle);
        if (size <= MiddleFieldEdge)
        {
            return (4, 4);
        }

        if (size <= InnerFieldEdge)
        {
            return (angle > 0f ? 3 : 2, 3);
        }

        return (angle > 0f ? 1 : 0, 2);
    }

    /// <summary>Starts the swing; a claim goes to <see cref="onClaim"/>.</summary>
    public void Begin() => Begin(null);

    /// <summary>Starts the swing from the middle; a claim goes to <paramref name="customCallback"/> when given.</summary>
    public void Begin(Action<int>? customCallback)
    {
        if (!_isInitialized)
        {
            Initialize();
        }

        _onClaim = customCallback;
        if (cursorPivot != null)
        {
            cursorPivot.LocalEulerAngles = _defaultLocalEulers;
        }

        _localEulers = _defaultLocalEulers;
        Resume();
        foreach (var field in multipliers)
        {
            field.Color = _lowlightColor;
        }
    }

    /// <summary>Shows a rewarded ad; when it is granted the multiplier under the cursor is claimed.</summary>
    public void PressedClaim()
    {
        var shown = QuillAdLogicManager.Instance.TryShowRewarded(RewardSuccess, QuillAnalytics.RwEvents.ClaimArc, OnAdClosedWithoutReward);
        if (!shown)
        {
            rewardNotReadyAnimator?.SetTrigger(NotReadyTrigger);
            return;
        }

        _isStopped = true;
        SetButtonsInteractable(false);
    }

    /// <summary>Claims ×1 at once, wherever the cursor is.</summary>
    public void PressedNoThanks()
    {
        SetButtonsInteractable(false);
        _isStopped = true;
        Claim(1);
    }

    /// <summary>Hands the multiplier to the callback given to <see cref="Begin(Action{int})"/>, or to <see cref="onClaim"/>.</summary>
    public void Claim(int multiplier)
    {
        if (_onClaim != null)
        {
            _onClaim(multiplier);
        }
        else
        {
            onClaim.Invoke(multiplier);
        }
    }

    protected override void Awake()
    {
        if (!_isInitialized)
        {
            Initialize();
        }
    }

    protected override void Update()
    {
        if (_isStopped)
        {
            return;
        }

        _angle = -SwingDegrees * MathF.Sin(Time.TimeSinceStart * speed);
        _localEulers.Z = -_angle;
        if (cursorPivot != null)
        {
            cursorPivot.LocalEulerAngles = _localEulers;
        }
    }

    protected override void FixedUpdate()
    {
        if (_isStopped)
        {
            return;
        }

        var (index, multiplier) = FieldOf(_angle);
        _multiplier = multiplier;
        if (index == _lastIndex)
        {
            return;
        }

        if (_hasTextTarget)
        {
            targetText!.Value = _labels[index];
        }

        if (_lastIndex < multipliers.Length)
        {
            multipliers[_lastIndex].Color = _lowlightColor;
        }

        if (index < multipliers.Length)
        {
            multipliers[index].Color = Color.White;
        }

        _lastIndex = index;
    }

    private void Initialize()
    {
        _defaultLocalEulers = cursorPivot?.LocalEulerAngles ?? Vector3.Zero;
        _localEulers = _defaultLocalEulers;
        if (multipliers.Length > 0)
        {
            _lowlightColor = multipliers[0].Color;
        }

        _hasTextTarget = targetText != null;
        _labels = new string[MultiplierOfField.Length];
        for (var i = 0; i < _labels.Length; i++)
        {
            _labels[i] = Label(MultiplierOfField[i]);
        }

        _isInitialized = true;
    }

    private void RewardSuccess() => Claim(_multiplier);

    /// <summary>The label's text for a multiplier; a format that does not read gives "x" and the number.</summary>
    public string Label(int multiplier)
    {
        try
        {
            return string.Format(System.Globalization.CultureInfo.InvariantCulture, textFormat ?? "x{0}", multiplier);
        }
        catch (FormatException)
        {
            Quillmere.Engine.Diagnostics.Log.Warning($"The claim arc's label format '{textFormat}' does not read; the label shows 'x{multiplier}'.");
            return "x" + multiplier.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    // A rewarded ad closed before its reward: the arc swings again so the player can still claim or decline.
    private void OnAdClosedWithoutReward()
    {
        if (IsAlive(this))
        {
            Resume();
        }
    }

    private void Resume()
    {
        _isStopped = false;
        SetButtonsInteractable(true);
    }

    private void SetButtonsInteractable(bool interactable)
    {
        if (claimButton != null)
        {
            claimButton.Interactable = interactable;
        }

        if (noThanksButton != null)
        {
            noThanksButton.Interactable = interactable;
        }
    }
}
