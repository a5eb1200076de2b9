/*
 * Builds a new review dialog view on the dialog layer for each request and keeps the latest in
 * DialogView.
 */
using Quillmere.Services.Review;

namespace Quillmere.Services.Presentation;

/// <summary>Shows the review dialog in the window.</summary>
public sealed class UiReviewPresenter(ServiceLayers layers) : IReviewPresenter
{
    public ReviewDialogView? DialogView { get; private set; }

    public void ShowReviewDialog(ReviewDialog dialog) => DialogView = ReviewDialogView.Build(dialog, layers.Dialog);
}
