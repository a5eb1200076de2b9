/*
 * Answers the play-popup request event: it stores the requested station, fills the texts, icons
 * and level bar from saved values and the station's level range, then scales up one of two panels
 * over a shared dim. PlayClick either returns to the board or asks for another station to be
 * loaded. The stored station drives both steps, so a request must come before either has an effect
 * beyond the click sound.
 */
using System.Globalization;
using _GameData.Scripts;
using _GameData.Scripts.Audio;
using _GameData.Scripts.Utilities;
using Quillmere.Core.Save;
using Quillmere.Engine;
using Quillmere.Engine.Tweening;
using Quillmere.Engine.UI;
using Quillmere.Scripts.Managers;

namespace Quillmere.Progression.SagaMap;

/// <summary>
/// The station play popup of the saga map: the station's name, picture and level bar; for a station whose bar is
/// full while the next one is open, the completed panel; otherwise the play panel with the station's coins.
/// </summary>
public class SagaMapStationCanvasController : Singleton<SagaMapStationCanvasController>
{
    public Transform? stationPlayPopup;
    public Transform? stationCompletedPopup;
    public SceneObject? dim;
    public Image? stationIcon;
    public Image? completedStationIcon;
    public Text? titleText;
    public Text? completedPopupTitleText;
    public Text? levelText;
    public Text? star1Text;
    public Text? star2Text;
    public Text? star3Text;
    public Text? coinAmount;
    public SceneObject? playButton;
    public SceneObject? noThanksButton;
    public Slider? levelSlider;

    /// <summary>
    /// Null until the first request and kept after the popup closes.
    /// </summary>
    private StationProperties? _targetStationProperties;
    private Tween? _playTween;
    private Tween? _completedTween;

    public StationProperties? TargetStation => _targetStationProperties;

    protected override void OnEnable() => Listen(EventManager.GamePlayEvents.OnStationPlayPopupRequested, OnStationPlayPopupRequested);

    protected override void OnDestroy()
    {
        _playTween?.Kill();
        _completedTween?.Kill();
    }

    public void OpenStationPlayPopup()
    {
        var station = _targetStationProperties;
        if (station == null)
        {
            return;
        }

        var s = station.stationIndex;
        SetText(titleText, station.stationName);
        SetText(completedPopupTitleText, station.stationName);
        if (stationIcon != null)
        {
            stationIcon.SpriteName = station.stationIcon;
        }

        if (completedStationIcon != null)
        {
            completedStationIcon.SpriteName = station.stationIcon;
        }

        var barLevel = SaveManager.GetInt(SaveManager.StationExperienceBarLevel, 0, true, s);
        var resetCount = SaveManager.GetInt(SaveManager.StationResetCount, 0, true, s);
        // The bar length depends on how often the station was reset. The mark is compared with
        // barLevel + 1 below, so the bar counts as full at saved level 5 with no resets, 8 after
        // one and 10 after more.
        var completeMark = resetCount switch
        {
            0 => 6,
            1 => 9,
            _ => 11,
        };
        // Both values sit one below the real level and get the one back where they are used. For a
        // station covering levels 6 to 15, total is 14 and before is 5, so the slider runs from 6
        // to 15 and the third label reads 15. A negative index gives a range of 1 to 1.
        var total = s < 0 ? 0 : StationLevels.LastLevel(s) - 1;
        var before = s < 0 ? 0 : StationLevels.FirstLevel(s) - 1;
        // Hides the parents of the first two labels, leaving the third to show the station's last
        // level.
        star1Text?.Transform.Parent?.SceneObject.SetActive(false);
        star2Text?.Transform.Parent?.SceneObject.SetActive(false);
        SetText(star3Text, (total + 1).ToString(CultureInfo.InvariantCulture));
        if (levelSlider != null)
        {
            levelSlider.MinValue = before + 1;
            levelSlider.MaxValue = total + 1;
            levelSlider.Value = QuillConstants.GenericGameLevel;
        }

        SetText(levelText, "LEVEL " + QuillConstants.GenericGameLevel.ToString(CultureInfo.InvariantCulture));
        dim?.SetActive(true);
        // A full bar alone is not enough: while the next station is locked, the play panel still
        // opens.
        if (completeMark == barLevel + 1 && SaveManager.GetInt(SaveManager.IsStationUnlocked + (s + 1)) == 1)
        {
            _completedTween?.Kill();
            _completedTween = stationCompletedPopup?.Scale(1f, 0.3f).SetEase(Ease.OutBack).SetLink(SceneObject);
            return;
        }

        playButton?.SetActive(true);
        SetText(coinAmount, SaveManager.GetLong(SaveManager.StationTotalCurrency, 300, true, s).GetLetteredCurrency(2));
        // Stops a closing tween still running on this panel, which would shrink it again and
        // switch the dim off on completion.
        _playTween?.Kill();
        _playTween = stationPlayPopup?.Scale(1f, 0.3f).SetEase(Ease.OutBack).SetLink(SceneObject);
    }

    public void PlayClick()
    {
        AudioReactor.PlaySfx(AudioReactor.Instance.audioLibrary.Tab);
        var station = _targetStationProperties;
        if (station == null)
        {
            return;
        }

        // For the station already loaded, closing the map is enough and no scene load is
        // requested.
        if (station.stationIndex == QuillConstants.CurrentStationIndex)
        {
            EventManager.GamePlayEvents.OnSagaMapCanvasActivated.Raise(false, false);
            CloseStationPlayPopup();
            return;
        }

        // The save request goes out before the load request, so SagaMapController writes the
        // building state before a station change begins.
        EventManager.BaseGameEvents.OnDataSaveRequested.Raise();
        EventManager.BaseGameEvents.OnStationLoadRequested.Raise(station.stationIndex);
    }

    public void NoThanksClick() => CloseStationPlayPopup();

    /// <summary>
    /// Shrinks both panels without checking which one is open; whichever tween completes first
    /// switches the dim off, and the second call changes nothing.
    /// </summary>
    public void CloseStationPlayPopup()
    {
        _playTween?.Kill();
        _completedTween?.Kill();
        _playTween = stationPlayPopup?.Scale(0f, 0.2f).SetLink(SceneObject).OnComplete(() => dim?.SetActive(false));
        _completedTween = stationCompletedPopup?.Scale(0f, 0.2f).SetLink(SceneObject).OnComplete(() => dim?.SetActive(false));
        AudioReactor.PlaySfx(AudioReactor.Instance.audioLibrary.CloseButton);
    }

    private void OnStationPlayPopupRequested(StationProperties station, bool isNoThanksActive)
    {
        // Stored before OpenStationPlayPopup, which takes no argument and returns early when this
        // field is null.
        _targetStationProperties = station;
        noThanksButton?.SetActive(isNoThanksActive);
        OpenStationPlayPopup();
    }

    private static void SetText(Text? text, string value)
    {
        if (text != null)
        {
            text.Value = value;
        }
    }
}
