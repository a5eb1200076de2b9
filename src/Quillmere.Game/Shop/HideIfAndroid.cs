using Quillmere.Core.Ads;
using Quillmere.Engine;
using Quillmere.Engine.UI;
using Quillmere.Scripts.Managers;

namespace Quillmere.Shop;

/// <summary>The restore button: it hands itself to the purchase bridge when made and then hides, as the platform offers no restore.</summary>
public sealed class HideIfAndroid : Behaviour
{
    private Action? _onRestored;

    protected override void Awake()
    {
        if (SceneObject.GetComponent<Button>() is { } button)
        {
            EventManager.BaseGameEvents.OnRestoreButtonInitialized.Raise(button);
        }

        if (QuillAdLogicManager.IsRestored)
        {
            SceneObject.SetActive(false);
        }

        SceneObject.SetActive(false);
    }

    protected override void OnEnable() => Listen(EventManager.BaseGameEvents.OnRestored, _onRestored ??= OnRestoredHandler);

    private void OnRestoredHandler()
    {
        if (QuillAdLogicManager.IsRestored)
        {
            SceneObject.SetActive(false);
        }
    }
}
