using _GameData.Scripts;

namespace Quillmere.Board.Vehicles;

/// <summary>The coins a leaving vehicle pays, worked out in single precision as the payment has always been.</summary>
public static class VehicleIncome
{
    /// <summary>The upgrade factor: 2 to the power of the slot's major level, 5% more in a VIP slot.</summary>
    public static float UpgradeFactor(float majorLevel, bool isVip)
    {
        var m = MathF.Pow(2f, majorLevel);
        if (isVip)
        {
            m = m + (m * 0.05f);
        }

        return m;
    }

    public static int GoldenCrowdFactor(bool bottomCrowdIsGolden) =>
        bottomCrowdIsGolden ? QuillConstants.GoldenPassengerProperties.GoldenPassengerEarningMultiplier : 1;

    /// <summary>floor(m × (n × 20) × g), each product rounded to single precision (20 passengers, level 1, VIP: 839).</summary>
    public static int Coins(float upgradeFactor, int passengers, int goldenFactor)
    {
        var perPassengers = (float)(passengers * QuillConstants.CurrencyProperties.IncomingCoinPerPassenger);
        var upgraded = (float)(upgradeFactor * perPassengers);
        var coins = (float)(upgraded * goldenFactor);
        return (int)MathF.Floor(coins);
    }
}
