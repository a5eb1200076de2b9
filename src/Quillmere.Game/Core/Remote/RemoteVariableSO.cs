using Quillmere.Core.Save;

namespace Quillmere.Core.Remote;

/// <summary>
/// A tunable value bound to a remote-configuration key, with a local default. Every read decides afresh: a value
/// frozen by an A/B test first, then the activated remote value, then the local default.
/// </summary>
public abstract class RemoteVariableSO<T>
{
    /// <summary>The key in the remote configuration and the stem of the two freezing entries.</summary>
    public string remoteKey = string.Empty;

    /// <summary>The asset's own name, by which holders look it up.</summary>
    public string name = string.Empty;

    // PERF: values are read at every use, often every frame; the two entry names are built once per remote key.
    private string? keysBuiltFor;
    private string securityPrefKey = string.Empty;
    private string defaultValuePrefKey = string.Empty;

    /// <summary>True here once an A/B test has frozen the value.</summary>
    public string SecurityPrefKey
    {
        get
        {
            BuildKeys();
            return securityPrefKey;
        }
    }

    /// <summary>Where an A/B test keeps the frozen value.</summary>
    public string DefaultValuePrefKey
    {
        get
        {
            BuildKeys();
            return defaultValuePrefKey;
        }
    }

    /// <summary>The current value, decided at every read.</summary>
    public T value => GetValue();

    /// <summary>Whether an A/B test has frozen this value in the save store.</summary>
    public bool IsFrozen => SaveManager.GetBool(SaveKey.Parse(SecurityPrefKey));

    public abstract T GetValue();

    /// <summary>Stores the value under <see cref="DefaultValuePrefKey"/> with the setter of its type.</summary>
    public abstract void SaveFrozenValue(T frozen);

    public override string ToString() => $"{name} ({remoteKey})";

    private void BuildKeys()
    {
        if (ReferenceEquals(keysBuiltFor, remoteKey))
        {
            return;
        }

        securityPrefKey = remoteKey + SaveManager.FrozenFlagSuffix;
        defaultValuePrefKey = remoteKey + SaveManager.FrozenValueSuffix;
        keysBuiltFor = remoteKey;
    }
}
