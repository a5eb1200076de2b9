using Quillmere.Engine.Diagnostics;
using Quillmere.Engine.UI;
using Quillmere.Scripts.Managers;

namespace Quillmere.Core.Effects;

/// <summary>Coins stream into a locked slot while the player pays for it, denser for a bigger payment.</summary>
public sealed class CoinFlowController : BaseFlowController
{
    public const float RatePerCoin = 0.0035f;
    public const float MinimumRate = 5f;
    public const float MaximumRate = 70f;

    private int _transferAmount;

    /// <summary>Coins emitted a second for a payment: none for 0, else the payment's share between 5 and 70.</summary>
    public static float EmissionRateFor(int transferAmount) =>
        transferAmount == 0 ? 0f : Math.Min(MaximumRate, Math.Max(MinimumRate, transferAmount * RatePerCoin));

    public override void SetParticleProperties() => particleEffect.EmissionRate = EmissionRateFor(_transferAmount);

    protected override void OnEnable() => Listen(EventManager.GamePlayEvents.OnCurrencyTransferStateChanged, OnCurrencyTransferStateChanged);

    // The payment lasts as long as the player holds; the coins flow until it ends.
    protected override void StartEmitting()
    {
        var from = particleEffect.SceneObject.GetComponent<RectTransform>()?.ScreenCenter ?? default;
        particleEffect.StartEmitting(from, particleTarget);
    }

    private void OnCurrencyTransferStateChanged(ICoinPaymentTarget lockedArea, int transferAmount, bool isTransferStarted)
    {
        if (!isTransferStarted)
        {
            Stop();
            return;
        }

        _transferAmount = transferAmount;
        if (lockedArea?.CoinIcon is not { } coinIcon)
        {
            Log.Warning("A coin payment started into an area without a coin icon; no coins are shown flowing.");
            return;
        }

        Play(coinIcon, true);
    }

    private void Stop()
    {
        if (!IsFlowActivated)
        {
            return;
        }

        IsFlowActivated = false;
        particleEffect.StopEmitting();
    }
}
