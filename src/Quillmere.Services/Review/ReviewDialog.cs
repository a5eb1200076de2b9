namespace Quillmere.Services.Review;

/// <summary>The in-window review dialog of one launched flow; the presenter draws it and reports the player's answer.</summary>
public sealed class ReviewDialog
{
    private readonly Action<ReviewDialog> onDone;

    internal ReviewDialog(ReviewInfo info, Action<ReviewDialog> onDone)
    {
        Info = info;
        this.onDone = onDone;
    }

    public ReviewInfo Info { get; }

    /// <summary>The stars given, 1 to 5; 0 when the player left without rating.</summary>
    public int Stars { get; private set; }

    public bool IsDone { get; private set; }

    /// <summary>The player rated and sent the review (it stays on this machine).</summary>
    public void Submit(int stars)
    {
        if (IsDone)
        {
            return;
        }

        Stars = Math.Clamp(stars, 1, 5);
        Finish();
    }

    /// <summary>The player closed the dialog without rating.</summary>
    public void Dismiss()
    {
        if (!IsDone)
        {
            Finish();
        }
    }

    private void Finish()
    {
        IsDone = true;
        onDone(this);
    }
}
