/*
 * Shows a message in two linked tweens: ShowMessage grows it in, and on completion OnShown waits
 * and shrinks it away. Both use PopTo and share one tween field, so a new message can interrupt
 * either phase.
 */
using Quillmere.Engine;
using Quillmere.Engine.Tweening;
using Quillmere.Engine.UI;
using Quillmere.Scripts.Managers;

namespace Quillmere.Board.Calls;

/// <summary>Pops a short message over a dimmed board; a call that finds no room shows "BOARD IS FULL!".</summary>
public class CallMessageCanvasController : Behaviour
{
    public const float MessageDisplayTime = 1.0f;
    public const string BoardIsFullMessage = "BOARD IS FULL!";

    private const float PopDuration = 0.3f;

    public RectTransform? messageTransform;
    public Text? messageText;
    public CanvasGroup? dim;
    private Tween? _messageTween;
    private Action? _onShown;

    public void OnCallFailedHandler() => ShowMessage(BoardIsFullMessage);

    public void ShowMessage(string message)
    {
        if (messageText != null)
        {
            messageText.Value = message;
        }

        // Stops the old message's pop or pending hide, which would otherwise shrink the new
        // message too early.
        _messageTween?.Kill();
        _messageTween = PopTo(1f).SetEase(Ease.OutBack).OnComplete(_onShown!);
    }

    protected override void Awake() => _onShown = OnShown;

    protected override void OnEnable() => EventManager.GamePlayEvents.OnCallFailed += OnCallFailedHandler;

    protected override void OnDisable() => EventManager.GamePlayEvents.OnCallFailed -= OnCallFailedHandler;

    protected override void OnDestroy()
    {
        _messageTween?.Kill();
        _messageTween = null;
    }

    private void OnShown() => _messageTween = PopTo(0f).SetDelay(MessageDisplayTime);

    /// <summary>
    /// Starts from the dim's current alpha, so an interrupted pop continues from where it stands.
    /// </summary>
    private Tweener<float> PopTo(float end)
    {
        var value = dim?.Alpha ?? 0f;
        return Tweens.To(() => value, Apply, end, PopDuration).SetLink(SceneObject);

        void Apply(float v)
        {
            // One value drives alpha and scale together; the OutBack ease carries it briefly above
            // 1, which gives the message its bounce.
            value = v;
            if (dim != null)
            {
                dim.Alpha = v;
            }

            if (messageTransform != null)
            {
                messageTransform.Transform.LocalScale = new System.Numerics.Vector3(v, v, v);
            }
        }
    }
}
