/*
 * Defines the closed set of keys that name the interstitial machine's states; the private
 * constructor stops other classes from adding more.
 */
namespace CustomSDK;

/// <summary>The states of the interstitial's cooldown machine, numbered in declaration order.</summary>
public sealed class InterstitialAdStateType : StateType<InterstitialAdStateType>
{
    public static readonly InterstitialAdStateType Idle;
    public static readonly InterstitialAdStateType InDisplay;
    public static readonly InterstitialAdStateType Inactive;
    public static readonly InterstitialAdStateType Paused;

    static InterstitialAdStateType()
    {
        // The base class counts up at each construction, so this order sets Index: Idle 0,
        // InDisplay 1, Inactive 2, Paused 3.
        Idle = new InterstitialAdStateType("Idle");
        InDisplay = new InterstitialAdStateType("InDisplay");
        Inactive = new InterstitialAdStateType("Inactive");
        Paused = new InterstitialAdStateType("Paused");
    }

    private InterstitialAdStateType(string name)
        : base(name)
    {
    }
}
