namespace Quillmere.Services.Review;

/// <summary>The handle of a requested review flow, to launch it.</summary>
public sealed record ReviewInfo(string FlowId);
