namespace Quillmere.Core.Effects;

/// <summary>The +N income label of a coin fly-in, started by the wallet with the coins and their multiplier.</summary>
public interface ICoinAnimationController
{
    void Init(int coinAmount, float multiplier);
}
