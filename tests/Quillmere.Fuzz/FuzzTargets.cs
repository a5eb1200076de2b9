namespace Quillmere.Fuzz;

/// <summary>Every parser of outside or stored text the game has, as fuzz targets.</summary>
public static class FuzzTargets
{
    public static IReadOnlyList<FuzzTarget> All() =>
    [
        .. StorageTargets.All(),
        .. SavedStringTargets.All(),
        StationBoardTarget.Create(),
        .. RemoteTargets.All(),
        .. AssetTargets.All(),
    ];
}
