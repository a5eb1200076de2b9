namespace Quillmere.Shop.Home;

/// <summary>The station guide as the overlay starts it on a level-1 player's first view after the onboarding.</summary>
public interface IGuideStarter
{
    void StartGuideSystem();
}
