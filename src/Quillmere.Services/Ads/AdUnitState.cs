namespace Quillmere.Services.Ads;

/// <summary>The state of one ad unit, as the mediation debugger lists it.</summary>
public enum AdUnitState
{
    Idle = 0,
    Loading = 1,
    Ready = 2,
    Showing = 3,
    Failed = 4,
}
