using _GameData.Scripts.ABTest;
using Quillmere.Core.Data;
using Quillmere.Core.Remote.Data;
using Quillmere.Engine.Diagnostics;

namespace Quillmere.Core.Remote;

/// <summary>
/// The authored remote variables and A/B tests of assets/remote/defaults.json, loaded once per run and handed out as
/// shared assets: every holder of one name gets the same object. A missing or broken file, or a name it lacks, is
/// logged once as an error and answered with a variable of that name whose default is the type's zero.
/// </summary>
public static class RemoteVariableCatalog
{
    /// <summary>The asset file, relative to the assets folder.</summary>
    public const string AssetPath = "remote/defaults.json";

    private static readonly Lock Gate = new();
    private static Contents? _contents;

    /// <summary>Every authored variable by name, whatever its form.</summary>
    public static IReadOnlyDictionary<string, object> Variables => Load().Variables;

    /// <summary>The authored A/B tests, in file order.</summary>
    public static IReadOnlyList<ABTestSO> AbTests => Load().Tests;

    /// <summary>The problems found when the file was read (empty when it is sound).</summary>
    public static IReadOnlyList<string> Problems => Load().Problems;

    public static RemoteIntegerSO Integer(string name) => Get(name, n => new RemoteIntegerSO(n, n, 0));

    public static RemoteFloatSO Float(string name) => Get(name, n => new RemoteFloatSO(n, n, 0f));

    public static RemoteBoolSO Bool(string name) => Get(name, n => new RemoteBoolSO(n, n, false));

    public static RemoteStringSO String(string name) => Get(name, n => new RemoteStringSO(n, n, string.Empty));

    public static RemoteTextSO Text(string name) => Get(name, n => new RemoteTextSO(n, n, string.Empty));

    public static RemoteJsonSO Json(string name) => Get(name, n => new RemoteJsonSO(n, n, string.Empty));

    /// <summary>The authored A/B test of that name, or null (with an error line) when there is none.</summary>
    public static ABTestSO? AbTest(string name)
    {
        foreach (var test in AbTests)
        {
            if (test.name == name)
            {
                return test;
            }
        }

        Log.Error($"The A/B test '{name}' is not in {AssetPath}.");
        return null;
    }

    /// <summary>Reads an authored file's text into a catalogue without touching the shared one (content checks).</summary>
    public static (IReadOnlyDictionary<string, object> Variables, IReadOnlyList<ABTestSO> Tests, IReadOnlyList<string> Problems) Parse(
        string json, Func<string, string> readAsset)
    {
        var parsed = RemoteVariableCatalogReader.Read(json, readAsset);
        return (parsed.Variables, parsed.Tests, parsed.Problems);
    }

    private static T Get<T>(string name, Func<string, T> fallback)
        where T : class
    {
        var loaded = Load();
        lock (Gate)
        {
            if (loaded.Variables.TryGetValue(name, out var found) && found is T typed)
            {
                return typed;
            }

            // Made-up variables are kept apart from the authored ones: the error is logged once, every holder of the
            // same name and form shares one object, and a request in the wrong form never replaces the authored one.
            var fallbackKey = (name, typeof(T));
            if (loaded.Fallbacks.TryGetValue(fallbackKey, out var kept))
            {
                return (T)kept;
            }

            Log.Error(found != null
                ? $"The remote variable '{name}' in {AssetPath} is a {FormOf(found)}, not a {typeof(T).Name}; using a zero default."
                : $"The remote variable '{name}' is not in {AssetPath}; using a zero default.");
            var made = fallback(name);
            loaded.Fallbacks[fallbackKey] = made;
            return made;
        }
    }

    private static string FormOf(object variable) => variable.GetType().Name;

    private static Contents Load()
    {
        var loaded = _contents;
        if (loaded != null)
        {
            return loaded;
        }

        lock (Gate)
        {
            if (_contents != null)
            {
                return _contents;
            }

            _contents = ReadShared();
            foreach (var problem in _contents.Problems)
            {
                Log.Error(problem);
            }

            return _contents;
        }
    }

    private static Contents ReadShared()
    {
        string json;
        try
        {
            json = GameAssets.ReadText(AssetPath);
        }
        catch (Exception e) when (e is IOException or ArgumentException or UnauthorizedAccessException)
        {
            return new Contents(new Dictionary<string, object>(), [], [$"Remote defaults could not be read: {e.Message} Every remote variable uses a zero default."]);
        }

        return RemoteVariableCatalogReader.Read(json, GameAssets.ReadText);
    }

    internal sealed record Contents(Dictionary<string, object> Variables, List<ABTestSO> Tests, List<string> Problems)
    {
        /// <summary>The zero-default variables made for names the file lacks in the asked form.</summary>
        public Dictionary<(string Name, Type Form), object> Fallbacks { get; } = new();
    }
}
