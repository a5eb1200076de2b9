/*
 * Walks by reflection over the assembly that holds ParticleManager and fails if a type under
 * Quillmere.Core exposes a feature type in its signatures. SignatureTypes yields each used type
 * with a label for where it occurs, IsFeatureType unwraps it and compares its namespace with the
 * feature list, and the test gathers the hits into one failure message.
 */
using System.Reflection;
using Quillmere.Core.Effects;

namespace Quillmere.Game.Tests.Core;

/// <summary>
/// Core code outside the event catalogue names no feature type: no field, property, event, handler parameter,
/// return, base type or interface of a type in a <c>Quillmere.Core.*</c> namespace comes from a feature.
/// </summary>
public sealed class DependencyRuleTests
{
    private static readonly string[] FeatureNamespaces =
    [
        "Quillmere.Board", "Quillmere.Progression", "Quillmere.Challenge", "Quillmere.Shop", "Quillmere.PowerUps", "Quillmere.Tutorial",
    ];

    private const BindingFlags Declared =
        BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    [Fact]
    public void CoreTypesNameNoFeatureType()
    {
        var found = new List<string>();
        foreach (var type in typeof(ParticleManager).Assembly.GetTypes())
        {
            // The trailing dot limits the check to child namespaces: a type directly in
            // Quillmere.Core is skipped, as is one without a namespace.
            if (type.Namespace is not { } ns || !ns.StartsWith("Quillmere.Core.", StringComparison.Ordinal))
            {
                continue;
            }

            foreach (var (where, used) in SignatureTypes(type))
            {
                if (IsFeatureType(used))
                {
                    found.Add($"{type.FullName} {where}: {used.FullName}");
                }
            }
        }

        // Hits are collected before asserting so that one run names them together.
        Assert.True(found.Count == 0, "Core names feature types:\n" + string.Join("\n", found));
    }

    /// <summary>
    /// Members are read as declared on the type itself, so an inherited one is reported once, at
    /// its base. Events need no loop of their own: their add and remove accessors appear among the
    /// methods with the handler type as parameter.
    /// </summary>
    private static IEnumerable<(string Where, Type Used)> SignatureTypes(Type type)
    {
        if (type.BaseType is { } baseType)
        {
            yield return ("base", baseType);
        }

        foreach (var i in type.GetInterfaces())
        {
            yield return ("interface", i);
        }

        foreach (var f in type.GetFields(Declared))
        {
            yield return (f.Name, f.FieldType);
        }

        foreach (var p in type.GetProperties(Declared))
        {
            yield return (p.Name, p.PropertyType);
        }

        foreach (var m in type.GetMethods(Declared))
        {
            yield return (m.Name, m.ReturnType);
            foreach (var parameter in m.GetParameters())
            {
                yield return ($"{m.Name}({parameter.Name})", parameter.ParameterType);
            }
        }
    }

    private static bool IsFeatureType(Type type)
    {
        // Arrays, by-ref parameters and pointers are peeled to their element type, since the
        // wrapper itself would not reveal a generic argument inside it.
        if (type.HasElementType)
        {
            return IsFeatureType(type.GetElementType()!);
        }

        // The recursion handles nesting: for Action<List<X[]>> it goes through List<X[]> and X[]
        // down to X.
        if (type.IsGenericType && Array.Exists(type.GetGenericArguments(), IsFeatureType))
        {
            return true;
        }

        var ns = type.Namespace ?? string.Empty;
        // The added dot keeps a sibling such as Quillmere.Boards from matching Quillmere.Board,
        // while Quillmere.Board.Slots does match.
        return Array.Exists(FeatureNamespaces, f => ns == f || ns.StartsWith(f + ".", StringComparison.Ordinal));
    }
}
