namespace Quillmere.Services.Store;

/// <summary>Shows the store's confirm dialog of a purchase.</summary>
public interface IStorePresenter
{
    void ShowConfirmation(PurchaseConfirmation confirmation);
}
