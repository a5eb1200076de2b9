using Quillmere.Core.Data;

namespace Quillmere.Board.Vehicles.Data;

/// <summary>The vehicles of every kind: the take-off load, the fully stretched load and each kind's look.</summary>
[GameAsset(AssetPath)]
public sealed class VehicleData : IValidatedAsset
{
    public const string AssetPath = "board/vehicle-data.json";

    public int takeOffLoad = 16;
    public int overloadBound = 32;
    public List<VehicleKindLook> kinds = new();

    public VehicleKindLook Look(string kind) => kinds.Find(k => k.kind == kind) ?? new VehicleKindLook { kind = kind };

    public void Validate(AssetReport report)
    {
        // The tap rule and the fill bar take the take-off load to be 16.
        if (takeOffLoad != 16)
        {
            report.Fail($"takeOffLoad is {takeOffLoad}; the board's rules need 16.");
        }

        if (overloadBound <= takeOffLoad || overloadBound > 64)
        {
            report.Fail($"overloadBound is {overloadBound}; it must exceed the take-off load and be at most 64.");
        }

        for (var i = 0; i < kinds.Count; i++)
        {
            var look = kinds[i];
            if (look.kind is not ("Bus" or "Ship" or "Plane" or "Train"))
            {
                report.Fail($"kinds[{i}].kind '{look.kind}' is not Bus, Ship, Plane or Train.");
            }

            if (look.width <= 0f || look.wallHeight <= 0f || look.rowSpacing <= 0f || look.columnSpacing <= 0f)
            {
                report.Fail($"kinds[{i}] has a size of 0 or less.");
            }
        }
    }
}
