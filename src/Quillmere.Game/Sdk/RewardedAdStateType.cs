/*
 * Defines the closed set of keys for the rewarded machine's states, compared by name and number
 * rather than by reference alone.
 */
namespace CustomSDK;

/// <summary>The states of the rewarded format's machine, numbered in declaration order.</summary>
public sealed class RewardedAdStateType : StateType<RewardedAdStateType>
{
    public static readonly RewardedAdStateType Paused;
    public static readonly RewardedAdStateType InDisplay;
    public static readonly RewardedAdStateType Loading;
    public static readonly RewardedAdStateType Ready;

    static RewardedAdStateType()
    {
        // Construction order sets Index: Paused 0, InDisplay 1, Loading 2, Ready 3. Reordering
        // these lines renumbers the keys.
        Paused = new RewardedAdStateType("Paused");
        InDisplay = new RewardedAdStateType("InDisplay");
        Loading = new RewardedAdStateType("Loading");
        Ready = new RewardedAdStateType("Ready");
    }

    private RewardedAdStateType(string name)
        : base(name)
    {
    }
}
