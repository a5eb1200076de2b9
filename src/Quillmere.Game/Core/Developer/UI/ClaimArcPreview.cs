using Quillmere.Core.Ads;
using Quillmere.Engine;
using Quillmere.Engine.Diagnostics;
using Quillmere.Engine.UI;

namespace Quillmere.Core.Developer.UI;

/// <summary>A tester's look at the claim arc: opens it swinging and closes it once something was claimed.</summary>
public sealed class ClaimArcPreview : Behaviour
{
    public Canvas? canvas;

    public ClaimArcController? arc;

    /// <summary>Opens the preview with the arc swinging.</summary>
    public void Open()
    {
        if (canvas == null || arc == null)
        {
            return;
        }

        canvas.Enabled = true;
        arc.Begin(OnClaimed);
    }

    public void Close()
    {
        if (canvas != null)
        {
            canvas.Enabled = false;
        }
    }

    private void OnClaimed(int multiplier)
    {
        Log.Info($"Claim arc preview: claimed x{multiplier}.");
        Close();
    }
}
