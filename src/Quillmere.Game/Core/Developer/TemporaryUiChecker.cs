using Quillmere.Engine;

namespace Quillmere.Core.Developer;

/// <summary>A marker the developer panel's objects may carry; it does nothing.</summary>
public sealed class TemporaryUiChecker : Behaviour
{
}
