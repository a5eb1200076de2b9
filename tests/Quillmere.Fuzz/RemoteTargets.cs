using System.Globalization;
using System.Text.Json;
using Quillmere.Core.Remote;
using Quillmere.Services.ProductAnalytics;
using Quillmere.Services.Testing;

namespace Quillmere.Fuzz;

/// <summary>
/// The remote values: the fetched file's text, then every value the game declares read through its variable. A file
/// that is not one JSON object is refused as malformed; a value that does not read as its variable's type, or lies
/// outside its range, gives the local default and a log line.
/// </summary>
public static class RemoteTargets
{
    public static IEnumerable<FuzzTarget> All()
    {
        yield return RemoteValues();
    }

    public static FuzzTarget RemoteValues()
    {
        var keys = RemoteVariableCatalog.Variables.Values.Select(RemoteKey).ToArray();
        var example = "{" + string.Join(",", keys.Take(40).Select((k, i) => $"\"{k}\":\"{(i % 3 == 0 ? "10 20 30" : i % 3 == 1 ? "5" : "True")}\"")) + "}";
        FuzzWorld? world = null;
        return new FuzzTarget(
            "remote values",
            FuzzInputs.Text([example, "{}", "{\"remotePowerUpCostMultiplier\":1.5,\"is_new_fail_system_active\":true}"], "{}[]\":, .-eE0123456789TrueFalsnul" + string.Concat(keys.Take(5))),
            c =>
            {
                Dictionary<string, string> values;
                try
                {
                    values = RemoteConfigFile.Parse(c.Input);
                }
                catch (JsonException)
                {
                    // The fetch reports a malformed file and the last activated values stay.
                    return;
                }

                var services = FakeServices.Install(world!.World.World);
                var manager = world.World.Create<RemoteConfigManager>("RemoteConfig");
                services.RemoteConfig.CompleteFetch(values);
                world.World.Step();
                services.RemoteConfig.CompleteActivation();
                world.World.Step();
                foreach (var variable in RemoteVariableCatalog.Variables.Values)
                {
                    var key = RemoteKey(variable);
                    var before = c.LinesLogged;
                    var refused = Read(variable, values.TryGetValue(key, out var text) ? text : null);
                    if (refused)
                    {
                        c.Require(c.LinesLogged > before || Reported.Contains((key, text!)), $"the remote value '{text}' of '{key}' was not used and not reported");
                        Reported.Add((key, text!));
                    }
                }

                Quillmere.Engine.SceneObject.Destroy(manager.SceneObject);
                world.World.Step();
            },
            () =>
            {
                Reported.Clear();
                return world = new FuzzWorld();
            });
    }

    private static string RemoteKey(object variable) => (string)variable.GetType().GetField("remoteKey")!.GetValue(variable)!;

    // A variable reports a refused text once; later reads of the same text stay quiet.
    private static readonly HashSet<(string, string)> Reported = new();

    // Reads the variable; true when the remote text was there but the local default was used instead.
    private static bool Read(object variable, string? text)
    {
        switch (variable)
        {
            case RemoteIntegerSO integer:
                integer.GetValue();
                return text != null && !(int.TryParse(text, NumberStyles.Integer, CultureInfo.CurrentCulture, out var i) && integer.InRange(i));
            case RemoteFloatSO number:
                number.GetValue();
                return text != null && !(float.TryParse(text, NumberStyles.Any, CultureInfo.InvariantCulture, out var f) && number.InRange(f));
            case RemoteBoolSO flag:
                flag.GetValue();
                return text != null && !bool.TryParse(text, out _);
            case RemoteStringSO s:
                s.GetValue();
                return false;
            case RemoteTextSO t:
                t.GetValue();
                return false;
            case RemoteJsonSO j:
                j.GetValue();
                return false;
            default:
                return false;
        }
    }
}
