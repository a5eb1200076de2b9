namespace Quillmere.Services.Review;

/// <summary>The error code of the in-app review flow; <see cref="NoError"/> on success.</summary>
public enum ReviewErrorCode
{
    NoError = 0,
    ErrorUnknown = 1,
    PlayStoreNotFound = 2,
    InvalidRequest = 3,
}
