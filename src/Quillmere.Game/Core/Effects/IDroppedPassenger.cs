using Quillmere.Engine;

namespace Quillmere.Core.Effects;

/// <summary>A passenger that fell off the board, as the drop puff needs it.</summary>
public interface IDroppedPassenger
{
    /// <summary>Where the passenger is; the puff plays above it.</summary>
    Transform Transform { get; }
}
