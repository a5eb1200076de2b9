using _GameData.Scripts.Utilities;

namespace Quillmere.Scripts.Managers;

/// <summary>The wallet: every balance, its changes and the reward fly-ins.</summary>
public class CurrencyManager : Singleton<CurrencyManager>
{
}
