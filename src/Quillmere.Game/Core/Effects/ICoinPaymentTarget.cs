using Quillmere.Engine;

namespace Quillmere.Core.Effects;

/// <summary>Something the player pays coins into while holding it (a locked slot), as the coin stream needs it.</summary>
public interface ICoinPaymentTarget
{
    /// <summary>The coin icon the stream flies to; none when the target has no icon.</summary>
    Transform? CoinIcon { get; }
}
