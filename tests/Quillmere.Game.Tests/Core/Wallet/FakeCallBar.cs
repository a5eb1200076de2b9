using Quillmere.Core.Wallet;
using Quillmere.Engine;

namespace Quillmere.Game.Tests.Core.Wallet;

/// <summary>A call bar that only keeps the passenger count and infinity state, and counts sprite refreshes.</summary>
internal sealed class FakeCallBar : Behaviour, IPassengerStock
{
    public int currentPassengerCallable { get; set; }

    public bool isInInfinityMode { get; set; }

    public int infinityPassengerRemainingSecond { get; set; }

    public int SpriteRefreshes { get; private set; }

    public void UpdateCallButtonSprite() => SpriteRefreshes++;
}
