/*
 * Checks the catalogue that turns remote/defaults.json into shared variable objects and A/B tests.
 * One group of cases compares the authored file with the game's code, using reflection to find the
 * remote variables held in static and component fields. Another asks for variables by name and
 * form, where repeated requests must return the same object. The rest give Parse small JSON texts
 * and compare the surviving entries and the exact problem messages, since a bad entry is reported
 * and skipped without stopping the rest.
 */
using System.Reflection;
using _GameData.Scripts;
using Quillmere.Core.Data;
using Quillmere.Core.Remote;
using Quillmere.Engine.Diagnostics;
using Quillmere.Engine.Testing;

namespace Quillmere.Game.Tests.Core.Remote;

public sealed class RemoteVariableCatalogTests : IDisposable
{
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void TheAuthoredFileReadsWithoutProblems()
    {
        Assert.Empty(RemoteVariableCatalog.Problems);
        Assert.NotEmpty(RemoteVariableCatalog.Variables);
        Assert.All(RemoteVariableCatalog.AbTests, t => Assert.False(string.IsNullOrWhiteSpace(t.AbTestKey)));
    }

    [Fact]
    public void EveryVariableTheGameHoldsStaticallyIsAnAuthoredOne()
    {
        // Compares by reference, because a holder with its own object of the same name and default
        // would not be the variable the catalogue manages.
        var authored = RemoteVariableCatalog.Variables.Values.ToHashSet(ReferenceEqualityComparer.Instance);
        // Types with open generic parameters are skipped since their static fields cannot be read
        // without a concrete type. DeclaredOnly lists a field under the type that declares it,
        // which keeps the failure message exact.
        var held = typeof(RemoteConfigManager).Assembly.GetTypes()
            .Where(t => !t.ContainsGenericParameters)
            .SelectMany(t => t.GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.DeclaredOnly))
            .Where(f => IsRemoteVariable(f.FieldType))
            .ToList();

        Assert.NotEmpty(held);
        // Passing null to GetValue reads a static field and runs the holder's static
        // initialisation first if needed. A field left null is not in the set and fails too.
        Assert.All(held, f => Assert.True(authored.Contains(f.GetValue(null)!), $"{f.DeclaringType!.Name}.{f.Name} is not authored in {RemoteVariableCatalog.AssetPath}"));
    }

    [Fact]
    public void EveryVariableAComponentHoldsIsAuthoredUnderItsFieldName()
    {
        var components = typeof(RemoteConfigManager).Assembly.GetTypes()
            .Where(t => !t.IsAbstract && typeof(Quillmere.Engine.Behaviour).IsAssignableFrom(t));
        foreach (var field in components.SelectMany(t => t.GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly)).Where(f => IsRemoteVariable(f.FieldType)))
        {
            // The field name itself is the lookup key, so renaming such a field in a component
            // means renaming the entry in the authored file as well.
            Assert.True(RemoteVariableCatalog.Variables.TryGetValue(field.Name, out var variable), $"{field.DeclaringType!.Name}.{field.Name} is not authored in {RemoteVariableCatalog.AssetPath}");
            // IsType demands the exact type, so an entry authored as a float fails for a field
            // declared as an integer variable.
            Assert.IsType(field.FieldType, variable);
        }
    }

    [Fact]
    public void AskingInTheWrongFormLeavesTheAuthoredVariableAlone()
    {
        var authored = RemoteVariableCatalog.Integer("remoteAdLoadFrequency");
        var authoredDefault = authored._defaultValue;

        // The name is authored as an integer, so the float request gets a separate stand-alone
        // object that reads 0. That object must not replace the authored one, which the following
        // asserts check by reference.
        var wrong = RemoteVariableCatalog.Float("remoteAdLoadFrequency");
        var again = RemoteVariableCatalog.Integer("remoteAdLoadFrequency");

        Assert.Same(authored, again);
        Assert.Same(authored, RemoteVariableCatalog.Variables["remoteAdLoadFrequency"]);
        Assert.Equal(authoredDefault, again.value);
        // The mismatched object is remembered too: asking again in the same wrong form returns it
        // instead of building another.
        Assert.Same(wrong, RemoteVariableCatalog.Float("remoteAdLoadFrequency"));
        Assert.Equal(0f, wrong.value);
    }

    [Fact]
    public void HoldersShareOneObjectPerName()
    {
        var remote = world.Create<RemoteConfigManager>("Remote");

        Assert.Same(RemoteVariableCatalog.Float("remoteTaskCoinCostMultiplier"), remote.remoteTaskCoinCostMultiplier);
        // No remote values have been activated in this case, so both reads give the local
        // defaults.
        Assert.Equal(1f, remote.remoteTaskCoinCostMultiplier.value);
        Assert.Equal(QuillConstants.ContentUnfolding.FirstInterstitialLevel, remote.remoteFirstInterLevel.value);
    }

    [Fact]
    public void AnUnknownNameIsReportedOnceAndReadsZero()
    {
        var first = RemoteVariableCatalog.Integer("remoteNobodyAuthoredThis");
        // The second request must find the object made by the first; a new one would break the
        // Same assert and could log the error again.
        var second = RemoteVariableCatalog.Integer("remoteNobodyAuthoredThis");

        Assert.Same(first, second);
        Assert.Equal(0, first.value);
        Assert.Single(world.LogSink.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("remoteNobodyAuthoredThis", StringComparison.Ordinal));
    }

    [Fact]
    public void BadEntriesAreNamedPrecisely()
    {
        // Entry 2, the first "c", is the only valid variable. The others fail for a fractional
        // integer, an unknown form, a repeated name, an asset path that leaves its folder, and
        // missing required texts.
        const string json = """
            {
              "variables": [
                { "name": "a", "form": "integer", "remoteKey": "a", "default": 1.5 },
                { "name": "b", "form": "colour", "remoteKey": "b", "default": 1 },
                { "name": "c", "form": "bool", "remoteKey": "c", "default": true },
                { "name": "c", "form": "bool", "remoteKey": "c2", "default": false },
                { "name": "d", "form": "json", "remoteKey": "d", "defaultAsset": "../secret.json" },
                { "form": "text", "default": "x" }
              ],
              "abTests": [
                { "name": "t", "abTestKey": "t", "defaultValue": 1, "boolParameters": [ "c", "a" ] },
                { "name": "u", "abTestKey": "u" }
              ]
            }
            """;

        var (variables, tests, problems) = RemoteVariableCatalog.Parse(json, GameAssets.ReadText);

        Assert.Equal(["c"], variables.Keys);
        // Problems come in file order, variables before tests, and the index counts every entry
        // including refused ones: the second "c" is reported as variables[3].
        Assert.Equal(
            [
                "remote/defaults.json: variables[0] 'a': 'default' must be a whole number.",
                "remote/defaults.json: variables[1] 'b': unknown form 'colour' (integer, float, bool, string, text or json).",
                "remote/defaults.json: variables[3] 'c': the name is used twice; the later entry is ignored.",
                "remote/defaults.json: variables[4] 'd': its default file could not be read: The asset path '../secret.json' leaves the 'assets' folder. (Parameter 'relativePath')",
                "remote/defaults.json: variables[5]: 'name', 'form' and 'remoteKey' are required texts.",
                "remote/defaults.json: abTests[0] 't': 'boolParameters' names 'a', which is not a RemoteBoolSO of this file.",
                "remote/defaults.json: abTests[1] 'u': 'defaultValue' must be a whole number (-1 for no group).",
            ],
            problems);
        // Test "t" survives with only "c" in its bool list, because an unknown parameter name
        // drops that parameter and not the test. Test "u" has no group number and is left out
        // entirely.
        var test = Assert.Single(tests);
        Assert.Single(test.remoteBoolParameters);
    }

    [Fact]
    public void JsonVariablesTakeTheirDefaultFromAnAssetFile()
    {
        const string json = """{ "variables": [ { "name": "p", "form": "json", "remoteKey": "p", "defaultAsset": "preset.json" } ] }""";

        // The reader passed to Parse stands in for the asset folder: it knows one path and throws
        // for any other, so the case also proves that the path is handed over as written.
        var (variables, _, problems) = RemoteVariableCatalog.Parse(json, path => path == "preset.json" ? "{\"k\":1}" : throw new FileNotFoundException(path));

        Assert.Empty(problems);
        Assert.Equal("{\"k\":1}", ((RemoteJsonSO)variables["p"]).value);
    }

    /// <summary>
    /// All three are valid JSON, so they get past the parser and must be caught by the check on the
    /// top-level kind.
    /// </summary>
    [Theory]
    [InlineData("null")]
    [InlineData("[]")]
    [InlineData("7")]
    public void AFileWhoseTopLevelIsNoObjectIsOneProblem(string json)
    {
        var (variables, _, problems) = RemoteVariableCatalog.Parse(json, GameAssets.ReadText);

        Assert.Empty(variables);
        Assert.Equal(["remote/defaults.json: the top level must be an object."], problems);
    }

    /// <summary>
    /// Matches only types that derive directly from a closed RemoteVariableSO&lt;&gt;; a deeper
    /// subclass would be missed. IsGenericType is tested first because GetGenericTypeDefinition
    /// throws for a type that is not generic.
    /// </summary>
    private static bool IsRemoteVariable(Type type) =>
        type.BaseType is { IsGenericType: true } b && b.GetGenericTypeDefinition() == typeof(RemoteVariableSO<>);
}
