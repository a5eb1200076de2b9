namespace Quillmere.Core.Ads;

/// <summary>
/// The purchase of the no-ads product behind a button: the shop's purchase component on the button's object
/// implements it. Without one the ad break's no-ads button stays switched off, since no purchase could follow.
/// </summary>
public interface INoAdsPurchaseButton
{
    /// <summary>Registers the button with the purchase bridge for the no-ads product named <paramref name="noAdsSo"/>.</summary>
    void Initialize(string noAdsSo, bool isDiscountAvailable);
}
