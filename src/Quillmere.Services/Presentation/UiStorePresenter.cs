using Quillmere.Services.Store;

namespace Quillmere.Services.Presentation;

/// <summary>Shows the store's confirm dialog in the window.</summary>
public sealed class UiStorePresenter(ServiceLayers layers) : IStorePresenter
{
    public PurchaseDialogView? DialogView { get; private set; }

    public void ShowConfirmation(PurchaseConfirmation confirmation) =>
        DialogView = PurchaseDialogView.Build(confirmation, layers.Dialog);
}
