using _GameData.Scripts.Utilities;
using Quillmere.Progression;

namespace Quillmere.Tutorial.Hints;

/// <summary>The things the player can pay for now (priced slot unlocks and upgrades), in the order they were registered.</summary>
public sealed class AssistManager : Singleton<AssistManager>
{
    /// <summary>Hints may be shown at all; set once the onboarding is over.</summary>
    public bool isAssistActive;

    /// <summary>Hints for things to pay for may be shown; set once the purchase tutorials are over.</summary>
    public bool isPurchasableAssistActive;

    /// <summary>Hints on challenge boards may be shown; set once the challenge transfer tutorial is over.</summary>
    public bool isChallengeAssistActive;

    private readonly List<BaseUnlockController> _purchasableList = new();

    public IReadOnlyList<BaseUnlockController> PurchasableList => _purchasableList;

    /// <summary>Registers a pay-in once; a second registration of the same one changes nothing.</summary>
    public void AddToPurchasableList(BaseUnlockController controller)
    {
        if (controller != null && !_purchasableList.Contains(controller))
        {
            _purchasableList.Add(controller);
        }
    }

    public void RemoveFromPurchasableList(BaseUnlockController? controller)
    {
        if (controller != null)
        {
            _purchasableList.Remove(controller);
        }
    }
}
