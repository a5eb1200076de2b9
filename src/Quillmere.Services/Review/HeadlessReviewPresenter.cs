namespace Quillmere.Services.Review;

/// <summary>The review dialog of a run without a window: answered in the next frame with <see cref="StarsToGive"/> (0: closed without rating).</summary>
public sealed class HeadlessReviewPresenter(ServiceScheduler scheduler) : IReviewPresenter
{
    private readonly List<ReviewDialog> dialogs = new();

    public int StarsToGive { get; set; }

    public IReadOnlyList<ReviewDialog> Dialogs => dialogs;

    public void ShowReviewDialog(ReviewDialog dialog)
    {
        dialogs.Add(dialog);
        var stars = StarsToGive;
        scheduler.Post(() =>
        {
            if (stars > 0)
            {
                dialog.Submit(stars);
            }
            else
            {
                dialog.Dismiss();
            }
        });
    }
}
