namespace _GameData.Scripts.ABTest;

/// <summary>An A/B test whose group and parameters are frozen per user at start-up.</summary>
public class ABTestSO
{
}
