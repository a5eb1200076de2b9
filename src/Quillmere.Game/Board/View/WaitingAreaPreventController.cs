using Quillmere.Engine;
using Quillmere.Engine.UI;

namespace Quillmere.Board.View;

/// <summary>A blocker image over a waiting area with two hint texts; its height follows the camera step.</summary>
public class WaitingAreaPreventController : Behaviour
{
    public RectTransform? preventImage;
    public SceneObject? pickABusText;
    public SceneObject? pickASlotText;

    /// <summary>The image height per camera step; entry step − 2.</summary>
    public List<int> waitingAreaHeight = new();

    /// <summary>Sets the image's height for the camera step, keeping its width; a step without an entry changes nothing.</summary>
    public void UpdateHeight(int cameraStep)
    {
        var entry = cameraStep - 2;
        if (preventImage == null || entry < 0 || entry >= waitingAreaHeight.Count)
        {
            return;
        }

        preventImage.SizeDelta = new System.Numerics.Vector2(preventImage.SizeDelta.X, waitingAreaHeight[entry]);
    }

    /// <summary>Shows or hides the blocker, with the bus hint or the slot hint.</summary>
    public void Activation(bool activation, bool pickABus)
    {
        SceneObject.SetActive(activation);
        pickABusText?.SetActive(pickABus);
        pickASlotText?.SetActive(!pickABus);
    }
}
