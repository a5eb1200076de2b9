namespace Quillmere.Services.Store;

/// <summary>The confirm dialog of a run without a window: answered in the next frame with <see cref="NextDecision"/>.</summary>
public sealed class HeadlessStorePresenter(ServiceScheduler scheduler) : IStorePresenter
{
    private readonly List<PurchaseConfirmation> confirmations = new();

    public PurchaseDecision NextDecision { get; set; } = PurchaseDecision.Buy;

    public IReadOnlyList<PurchaseConfirmation> Confirmations => confirmations;

    public void ShowConfirmation(PurchaseConfirmation confirmation)
    {
        confirmations.Add(confirmation);
        var decision = NextDecision;
        scheduler.Post(() => confirmation.Answer(decision));
    }
}
