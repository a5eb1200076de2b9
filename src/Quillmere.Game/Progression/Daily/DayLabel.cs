/*
 * Drives one calendar cell through its states: set up, selected, won or failed. SetDayLabel has to
 * come first, as it stores the day and the controller and works out the resting look that
 * CloseClickImage later restores. A tap goes through ClickDay to the CalendarMissionController,
 * and the win and fail marks are grown by routines that advance once per frame. Widget references
 * may be null, in which case the step that needs them is skipped.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Quillmere.Engine;
using Quillmere.Engine.Tweening;
using Quillmere.Engine.UI;
using Quillmere.Progression.Daily.Data;

namespace Quillmere.Progression.Daily;

/// <summary>One day of the calendar: its number, its look by day type, the selection and the won tick.</summary>
public sealed class DayLabel : Behaviour
{
    public const float TickScale = 0.6f;

    public DayLabelData dayLabelData = new();
    public DayType dayType;
    public Text? dayText;
    public Image? dayBackground;
    public Button? dayButton;
    public Image? tickImage;
    public Image? failImage;
    public Image? clickedOutline;

    /// <summary>The tick grows along this curve; the fail mark along the other.</summary>
    public EaseCurve? tickAnimCurve;
    public EaseCurve? failAnimCurve;

    private int _dayNumber;
    private bool _isCompleted;
    private CalendarMissionController? _calendarMissionController;
    /// <summary>
    /// The resting background, chosen by day type. The selected and failed looks are written
    /// straight to the image and leave this pair untouched, so the cell can return to it.
    /// </summary>
    private string _currentSprite = string.Empty;
    private Color _currentColor = Color.White;

    public int DayNumber => _dayNumber;

    public bool IsCompleted => _isCompleted;

    /// <summary>Sets the cell up for a day of the month.</summary>
    public void SetDayLabel(CalendarMissionController controller, int dayNumber, DayType type, bool isCompleted)
    {
        // The fields must be stored before SetUI runs, because it reads the number, the type and
        // the completed flag from them.
        _calendarMissionController = controller;
        _dayNumber = dayNumber;
        dayType = type;
        _isCompleted = isCompleted;
        SetUI();
        // Days still to come are locked; past and current days stay tappable unless they are
        // already won.
        if (type == DayType.Next)
        {
            SetLabelEnable();
        }

        if (isCompleted)
        {
            CompletedDay(false);
        }
    }

    /// <summary>Bound to the cell's button: shows the selection and tells the calendar.</summary>
    public void ClickDay()
    {
        if (dayBackground != null)
        {
            dayBackground.SpriteName = dayLabelData.clickImage;
            dayBackground.Color = dayLabelData.clickColor;
        }

        // The selected look is applied before the controller is told, so whatever it does to this
        // cell in response comes last and stands.
        clickedOutline?.SceneObject.SetActive(true);
        _calendarMissionController?.OnClickDay(this);
    }

    /// <summary>Gives the cell back its own background.</summary>
    public void CloseClickImage()
    {
        if (dayBackground != null)
        {
            dayBackground.SpriteName = _currentSprite;
            dayBackground.Color = _currentColor;
        }

        clickedOutline?.SceneObject.SetActive(false);
    }

    /// <summary>Marks the day won: locked, its number replaced by the tick (grown, or at once).</summary>
    public void CompletedDay(bool isTickAnim)
    {
        _isCompleted = true;
        SetLabelEnable();
        if (dayText != null)
        {
            dayText.Value = string.Empty;
        }

        if (isTickAnim)
        {
            StartRoutine(TickAnimation());
        }
        else if (tickImage != null)
        {
            tickImage.Transform.LocalScale = new Vector3(TickScale);
        }
    }

    /// <summary>The cell takes no more taps.</summary>
    public void SetLabelEnable()
    {
        // Locking goes one way: nothing in this class sets Interactable back to true.
        if (dayButton != null)
        {
            dayButton.Interactable = false;
        }
    }

    /// <summary>Plays the fail mark over the cell.</summary>
    public void FailDay() => StartRoutine(FailAnimation());

    private void SetUI()
    {
        if (dayText != null)
        {
            dayText.Value = _dayNumber.ToString(CultureInfo.InvariantCulture);
        }

        // A won day shows the tick in place of its number. Otherwise the tick is shrunk to zero,
        // which hides it and gives TickAnimation its starting point.
        if (_isCompleted)
        {
            if (dayText != null)
            {
                dayText.Value = string.Empty;
            }

            if (tickImage != null)
            {
                tickImage.Transform.LocalScale = new Vector3(TickScale);
            }
        }
        else if (tickImage != null)
        {
            tickImage.Transform.LocalScale = Vector3.Zero;
        }

        (_currentSprite, _currentColor) = dayType switch
        {
            DayType.Pre => (dayLabelData.preSprite, dayLabelData.preColor),
            DayType.Next => (dayLabelData.nextSprite, dayLabelData.nextColor),
            _ => (dayLabelData.currentSprite, dayLabelData.currentColor),
        };
        if (dayBackground != null)
        {
            dayBackground.SpriteName = _currentSprite;
            dayBackground.Color = _currentColor;
        }
    }

    private IEnumerator TickAnimation()
    {
        if (tickImage == null)
        {
            yield break;
        }

        var t = 0f;
        while (t < 0.35f)
        {
            t += Time.DeltaTime;
            // The last frame usually overshoots the 0.35 seconds: from 0.30 a step of 0.10 gives
            // 0.40, which is clamped to 1.
            var k = Math.Clamp(t / 0.35f, 0f, 1f);
            // Without an assigned curve the fallback is OutBack, which rises past 1 before
            // settling, so the tick briefly exceeds TickScale.
            var eased = tickAnimCurve?.Evaluate(k) ?? Easing.Evaluate(Ease.OutBack, k);
            tickImage.Transform.LocalScale = new Vector3(eased * TickScale);
            yield return null;
        }

        // Sets the exact final size, since an assigned curve need not end at 1.
        tickImage.Transform.LocalScale = new Vector3(TickScale);
    }

    private IEnumerator FailAnimation()
    {
        if (failImage == null || dayBackground == null)
        {
            yield break;
        }

        // The starting colour is read once. Reading it in the loop would blend from an already
        // blended colour and speed up the fade. If the cell is selected, the fade starts from the
        // selection colour.
        var from = dayBackground.Color;
        var t = 0f;
        while (t < 0.75f)
        {
            t += Time.DeltaTime;
            var k = Math.Clamp(t / 0.75f, 0f, 1f);
            // Without a curve the mark grows linearly. One eased value drives both scale and
            // colour, so they stay in step, and the cell keeps the last values when the routine
            // ends.
            var eased = failAnimCurve?.Evaluate(k) ?? k;
            failImage.Transform.LocalScale = new Vector3(eased);
            dayBackground.Color = Color.Lerp(from, dayLabelData.failColor, eased);
            yield return null;
        }
    }
}
