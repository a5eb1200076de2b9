namespace Quillmere.Services.Store;

/// <summary>
/// The confirm dialog of a run without a window: answered in the next frame with <see cref="NextDecision"/>. It keeps
/// the last <see cref="KeptConfirmations"/> dialogs shown, so a long run that buys again and again stays the same size.
/// </summary>
public sealed class HeadlessStorePresenter(ServiceScheduler scheduler) : IStorePresenter
{
    /// <summary>How many of the latest dialogs are kept for a look afterwards.</summary>
    public const int KeptConfirmations = 16;

    private readonly List<PurchaseConfirmation> confirmations = new();

    public PurchaseDecision NextDecision { get; set; } = PurchaseDecision.Buy;

    /// <summary>The latest dialogs shown, oldest first.</summary>
    public IReadOnlyList<PurchaseConfirmation> Confirmations => confirmations;

    public void ShowConfirmation(PurchaseConfirmation confirmation)
    {
        if (confirmations.Count == KeptConfirmations)
        {
            confirmations.RemoveAt(0);
        }

        confirmations.Add(confirmation);
        var decision = NextDecision;
        scheduler.Post(() => confirmation.Answer(decision));
    }
}
