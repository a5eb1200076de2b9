using _GameData.Scripts;
using _GameData.Scripts.Audio;
using Quillmere.Scripts.Managers;

namespace Quillmere.Shop.Home;

/// <summary>The CALENDAR tab: opens the calendar, shows a badge when the challenges have news, locked until bar level 4 at the first station.</summary>
public sealed class ChallengesBottomBarButton : BottomBarButtonBase
{
    public string _titleText = "CALENDAR";

    public override int ContentLevel => QuillConstants.ContentUnfolding.FirstChallengeLevel;

    public override string TitleText => _titleText;

    /// <summary>A locked tap shows the toast (and plays no sound); an open one hides the badge and opens the calendar.</summary>
    public override void OnClick()
    {
        if (isLocked)
        {
            ShowUnlockToast();
            return;
        }

        SetNotification(false);
        AudioReactor.PlaySfx(Sounds.Tab);
        EventManager.GamePlayEvents.OnCalendarCanvasActivated.Raise(true, false, false);
        EventManager.GamePlayEvents.OnBannerAdVisibilityChanged.Raise(false);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Listen(EventManager.GamePlayEvents.OnChallengesCanvasNotified, OnChallengesCanvasNotifiedHandler);
    }

    protected override void OnUnlockRiseEnded()
    {
        if (!isLocked)
        {
            SetNotification(true);
        }
    }

    private void OnChallengesCanvasNotifiedHandler()
    {
        if (!isLocked)
        {
            SetNotification(true);
        }
    }
}
