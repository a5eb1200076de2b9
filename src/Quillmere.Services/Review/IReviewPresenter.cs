namespace Quillmere.Services.Review;

/// <summary>Shows the review dialog of a launched review flow.</summary>
public interface IReviewPresenter
{
    void ShowReviewDialog(ReviewDialog dialog);
}
