using Quillmere.Engine;
using Quillmere.Engine.UI;
using Quillmere.Services;

namespace CustomSDK;

/// <summary>A button that opens the mediation service's debugger; the object is active only when the settings allow it.</summary>
public sealed class CustomSdkDebuggerUI : Behaviour
{
    public Button? mediationDebuggerButton;

    private CustomSdkSettings? _sdkSettings;

    protected override void Awake()
    {
        if (CustomSdkManager.TryGetSdkSettings(out _sdkSettings) && _sdkSettings != null)
        {
            SceneObject.SetActive(_sdkSettings.IsMediationDebuggerEnabled);
        }
    }

    protected override void Start()
    {
        SceneObject.DontDestroyOnLoad(SceneObject);
        var enabled = _sdkSettings?.IsMediationDebuggerEnabled ?? false;
        if (mediationDebuggerButton != null)
        {
            mediationDebuggerButton.SceneObject.SetActive(enabled);
            mediationDebuggerButton.OnClick.AddListener(OpenMediationDebugger);
        }
    }

    /// <summary>Asks the mediation service to open its debugger.</summary>
    public void OpenMediationDebugger() => ServiceHub.Current?.Ads.ShowMediationDebugger();
}
