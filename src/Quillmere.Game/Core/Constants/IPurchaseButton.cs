namespace Quillmere.Core.Constants;

/// <summary>A button that sells a store product, as a registration names it; the shop's purchase buttons implement it.</summary>
public interface IPurchaseButton
{
    /// <summary>Grants what was bought.</summary>
    void OnPurchaseSuccess();

    /// <summary>Makes a tap buy <paramref name="registration"/>.</summary>
    void Bind(IapObject registration);

    /// <summary>Shows the store's price text.</summary>
    void SetPrice(string price);
}
