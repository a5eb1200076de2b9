using Quillmere.Core.Save;
using Quillmere.Core.Settings;
using Quillmere.Engine;
using Quillmere.Scripts.Managers;

namespace Quillmere.Manager;

/// <summary>Keeps the haptics switch in step with the haptics setting: on its first frame and at every switch touch.</summary>
public sealed class VibrationManager : Behaviour
{
    public SettingsBoolElement vibration = null!;

    protected override void Awake() => vibration ??= SettingsBoolElement.Vibration;

    protected override void OnEnable() => Listen(EventManager.BaseGameEvents.OnSettingsElementTouched, OnSettingsElementTouched);

    protected override void Start() => OnSettingsElementTouched();

    private void OnSettingsElementTouched()
    {
        SaveManager.SetBool(new SaveKey(SaveManager.VibrationEntry), vibration.currentValue);
        VibrationHelper.SetActive(vibration.currentValue);
    }
}
