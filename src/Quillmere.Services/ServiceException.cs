namespace Quillmere.Services;

/// <summary>The error of a faulted <see cref="ServiceOperation{T}"/> seen through its task.</summary>
public sealed class ServiceException(string message) : Exception(message);
