using System.Globalization;
using System.Numerics;
using Quillmere.Core.Save;
using Quillmere.Engine.Diagnostics;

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

    /// <summary>
    /// The range a numeric value must lie in (each number of a list text); a value outside it is logged once and the
    /// local default used. Unbounded unless the defaults file gives one.
    /// </summary>
    public double min = double.NegativeInfinity;

    public double max = double.PositiveInfinity;

    // PERF: values are read at every use, often every frame; the two entry names are built once per remote key.
    private string? _keysBuiltFor;
    private string _securityPrefKey = string.Empty;
    private string _defaultValuePrefKey = string.Empty;
    private string? _lastRefused;

    /// <summary>True here once an A/B test has frozen the value.</summary>
    public string SecurityPrefKey
    {
        get
        {
            BuildKeys();
            return _securityPrefKey;
        }
    }

    /// <summary>Where an A/B test keeps the frozen value.</summary>
    public string DefaultValuePrefKey
    {
        get
        {
            BuildKeys();
            return _defaultValuePrefKey;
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

    /// <summary>Whether a number lies in the range.</summary>
    public bool InRange(double number) => number >= min && number <= max;

    /// <summary>A number read for the variable, or the local default (logged once) when it is outside the range.</summary>
    protected TNumber InRangeOr<TNumber>(TNumber read, TNumber fallback)
        where TNumber : struct, INumber<TNumber>
    {
        if (InRange(double.CreateTruncating(read)))
        {
            return read;
        }

        ReportOutOfRange(read.ToString(null, CultureInfo.InvariantCulture), fallback.ToString(null, CultureInfo.InvariantCulture));
        return fallback;
    }

    /// <summary>Logs a refused value once per distinct text; the caller has already decided to use the default.</summary>
    protected void ReportOutOfRange(string shown, string fallback)
    {
        if (shown == _lastRefused)
        {
            return;
        }

        _lastRefused = shown;
        Log.Error($"The remote value {shown} of '{remoteKey}' is outside its range {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}; the local default {fallback} is used.");
    }

    /// <summary>
    /// Logs, once per distinct text, a remote text that does not read as the variable's type; the caller has already
    /// decided to use the local default.
    /// </summary>
    protected void ReportUnreadable(string text, string expected, string fallback)
    {
        if (text == _lastRefused)
        {
            return;
        }

        _lastRefused = text;
        Log.Error($"The remote value '{text}' of '{remoteKey}' is not {expected}; the local default {fallback} is used.");
    }

    private void BuildKeys()
    {
        if (ReferenceEquals(_keysBuiltFor, remoteKey))
        {
            return;
        }

        _securityPrefKey = remoteKey + SaveManager.FrozenFlagSuffix;
        _defaultValuePrefKey = remoteKey + SaveManager.FrozenValueSuffix;
        _keysBuiltFor = remoteKey;
    }
}
