using Quillmere.Core.Remote;
using Quillmere.Core.Save;
using Quillmere.Scripts.Managers;

namespace _GameData.Scripts.ABTest;

/// <summary>
/// An A/B test: a group read from the remote configuration (or the local default) and, the first time a group is
/// known, frozen in the save store together with the values of the test's remote variables, so that a player keeps
/// one configuration for good. Group -1 means no group.
/// </summary>
public class ABTestSO
{
    /// <summary>The group that means "in no group": nothing is frozen for it.</summary>
    public const int NoGroup = -1;

    /// <summary>The asset's own name.</summary>
    public string name = string.Empty;

    /// <summary>The remote key of the test's group.</summary>
    public string abTestKey = string.Empty;

    /// <summary>A description sent with the analytics event.</summary>
    public string info = string.Empty;

    /// <summary>The group while the remote configuration has none.</summary>
    public int defaultValue;

    public List<RemoteIntegerSO> remoteIntParameters = new();

    public List<RemoteFloatSO> remoteFloatParameters = new();

    public List<RemoteBoolSO> remoteBoolParameters = new();

    public List<RemoteTextSO> remoteTextParameters = new();

    public string AbTestKey => abTestKey;

    public string Info => info;

    /// <summary>The test's group: the frozen one, else the remote one, else the local default.</summary>
    public int Value => GetValue();

    public string SecurityPrefKey => abTestKey + SaveManager.FrozenFlagSuffix;

    public string DefaultValuePrefKey => abTestKey + SaveManager.FrozenValueSuffix;

    public int GetValue() => SaveManager.GetBool(SaveKey.Parse(SecurityPrefKey))
        ? SaveManager.GetInt(SaveKey.Parse(DefaultValuePrefKey))
        : RemoteConfigManager.GetInt(abTestKey, defaultValue);

    /// <summary>
    /// Freezes the group and the values of the test's variables, once: nothing happens while the group is -1 or
    /// after it was frozen. A variable already frozen (by another test) keeps its value.
    /// </summary>
    public void CheckAbTestValues()
    {
        var group = GetValue();
        var frozen = SaveManager.GetBool(SaveKey.Parse(SecurityPrefKey));
        if (group == NoGroup || frozen)
        {
            return;
        }

        SaveManager.SetInt(SaveKey.Parse(DefaultValuePrefKey), group);
        SaveManager.SetBool(SaveKey.Parse(SecurityPrefKey), true);
        foreach (var variable in remoteIntParameters)
        {
            Freeze(variable);
        }

        foreach (var variable in remoteFloatParameters)
        {
            Freeze(variable);
        }

        foreach (var variable in remoteBoolParameters)
        {
            Freeze(variable);
        }

        foreach (var variable in remoteTextParameters)
        {
            Freeze(variable);
        }

        EventManager.CustomQuillEvents.OnAbStarted.Raise(this);
    }

    public override string ToString() => $"{name} ({abTestKey})";

    private static void Freeze<T>(RemoteVariableSO<T> variable)
    {
        if (variable.IsFrozen)
        {
            return;
        }

        variable.SaveFrozenValue(variable.value);
        SaveManager.SetBool(SaveKey.Parse(variable.SecurityPrefKey), true);
    }
}
