using Quillmere.Progression.Daily;
using Quillmere.Scripts.Managers;

namespace Quillmere.Shop;

/// <summary>The piggy bank's side button: it opens the piggy popup and shows itself while the gems fly in.</summary>
public sealed class PiggyBankCanvasController : BaseOfferButton
{
    public PiggyBankController? piggyBankController;

    private Action? _onAnimationStarted;
    private Action? _onAnimationCompleted;

    protected override void OnEnable()
    {
        base.OnEnable();
        Listen(EventManager.GamePlayEvents.OnPiggyBankAnimationStarted, _onAnimationStarted ??= () => MoveOfferIcon(OfferButtonVisiblePositionX, false));
        Listen(EventManager.GamePlayEvents.OnPiggyBankAnimationCompleted, _onAnimationCompleted ??= () => MoveOfferIcon(OfferButtonHidePositionX, false));
    }

    protected override void OnPopupOpenedAction() => piggyBankController?.AnimatePopupSlider();
}
