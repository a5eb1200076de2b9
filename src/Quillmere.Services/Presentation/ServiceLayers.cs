namespace Quillmere.Services.Presentation;

/// <summary>Where the services' screens draw among the canvases; the game's layer table hands them in.</summary>
public sealed record ServiceLayers(int Banner, int AdCard, int Dialog, int MediationDebugger, int DebugConsole);
