namespace Quillmere.Services.Ads;

/// <summary>One line of the mediation debugger: a unit, its kind, its state and its load counts.</summary>
public sealed record AdUnitStatus(string AdUnitId, AdKind Kind, AdUnitState State, int Loads, int Fills, int Shows, string LastError);
