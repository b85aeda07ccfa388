/*
 * Keeps one day in _day and passes it to the callback given at construction. Build lays out a row
 * for each part, whose buttons call Step; Step works out the new day, redraws the texts and
 * reports. Done and a close request report once more, so the receiver gets a day even if nothing
 * was stepped and must accept the same day repeatedly.
 */
using System;
using System.Globalization;
using System.Numerics;
using QZ.Client.Ui.Screens;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Esports.Verification.Forms;

/// <summary>
/// The in-game date picker: year, month and day each stepped on the Gregorian calendar; every change and the
/// close report the day. The day is clamped to the month, never rolled into the next one.
/// </summary>
public sealed class ES_DatePickerPopup : PanelPopup
{
    public const string TemplateName = "ES_DatePickerPopup";
    public const string TitleKey = "strPickDate";
    public const int FirstYear = 1900;
    public const int LastYear = 2100;

    private readonly Action<DateOnly> _report;
    private DateOnly _day;

    public ES_DatePickerPopup(DateOnly initial, Action<DateOnly> report)
    {
        _report = report ?? throw new ArgumentNullException(nameof(report));
        // The starting day is brought into the picker's span too: 1850-03-04 opens as 1900-03-04.
        _day = Clamp(initial.Year, initial.Month, initial.Day);
    }

    public DateOnly Day => _day;

    public UiText YearText { get; private set; } = null!;

    public UiText MonthText { get; private set; } = null!;

    public UiText DayText { get; private set; } = null!;

    public Button DoneButton { get; private set; } = null!;

    protected override Vector2 PanelSize => new(760f, 760f);

    /// <summary>The date the parts name, the day clamped to the month's last and the year to the picker's span.</summary>
    public static DateOnly Clamp(int year, int month, int day)
    {
        // Year and month are settled before the day, because DaysInMonth throws on a month outside
        // 1 to 12 and its result depends on both. For example 2023, 2, 31 becomes 28 February
        // 2023.
        year = Math.Clamp(year, FirstYear, LastYear);
        month = Math.Clamp(month, 1, 12);
        return new DateOnly(year, month, Math.Clamp(day, 1, DateTime.DaysInMonth(year, month)));
    }

    /// <summary>Moves one part: months and days wrap inside their span, years stop at its ends.</summary>
    public void Step(DatePart part, int by)
    {
        // Clamp runs after each move, so a shorter month cuts the day: 31 January plus one month
        // is 28 or 29 February. The cut is not remembered, and stepping back gives 28 or 29
        // January. Wrapping one part never carries into another: December plus one is January of
        // the same year.
        _day = part switch
        {
            DatePart.Year => Clamp(_day.Year + by, _day.Month, _day.Day),
            DatePart.Month => Clamp(_day.Year, Wrap(_day.Month + by, 12), _day.Day),
            _ => Clamp(_day.Year, _day.Month, Wrap(_day.Day + by, DateTime.DaysInMonth(_day.Year, _day.Month))),
        };
        // Writes to texts that Build creates, so Step can run only after the popup is built.
        Show();
        _report(_day);
    }

    public void Done()
    {
        _report(_day);
        Close();
    }

    protected override bool CloseRequested()
    {
        _report(_day);
        // True lets the close go ahead, after the day has been reported; the form's own override
        // returns false to stay open.
        return true;
    }

    protected override void Build(ScreenBuilder screen)
    {
        UiBuilder ui = screen.Ui;
        screen.Title(TitleKey);
        YearText = Part(ui, screen.Content, DatePart.Year, -ScreenBuilder.BodyTop - 20f);
        MonthText = Part(ui, screen.Content, DatePart.Month, -ScreenBuilder.BodyTop - 160f);
        DayText = Part(ui, screen.Content, DatePart.Day, -ScreenBuilder.BodyTop - 300f);
        DoneButton = screen.Buttons(width: 340f).Add("DoneButton", "strOk", onClick: Done);
        // The value texts are created empty, so the first draw has to follow all three rows.
        Show();
    }

    /// <summary>
    /// Wraps a value that counts from 1. With 12 months, 13 gives 12 % 12 = 0 and so 1; 0 gives -1
    /// % 12 = -1, then 11 and so 12. Adding count is needed because the C# remainder keeps the
    /// minus sign.
    /// </summary>
    private static int Wrap(int value, int count) => ((((value - 1) % count) + count) % count) + 1;

    private UiText Part(UiBuilder ui, Node parent, DatePart part, float y)
    {
        Node row = ui.Rect(parent, part.ToString(), Anchor.Top, new Vector2(600f, 110f), new Vector2(0f, y)).Node;
        ui.Button(row, "Less", Anchor.Left, new Vector2(110f, 100f), new Vector2(55f, 0f), "-", "Secondary").Clicked += () => Step(part, -1);
        ui.Button(row, "More", Anchor.Right, new Vector2(110f, 100f), new Vector2(-55f, 0f), "+", "Secondary").Clicked += () => Step(part, 1);
        UiText text = ui.Text(row, "Value", Anchor.Center, new Vector2(340f, 100f), Vector2.Zero, string.Empty, "Title");
        text.HitTarget = false;
        return text;
    }

    private void Show()
    {
        YearText.Text = _day.Year.ToString("0000", CultureInfo.InvariantCulture);
        MonthText.Text = _day.Month.ToString("00", CultureInfo.InvariantCulture);
        DayText.Text = _day.Day.ToString("00", CultureInfo.InvariantCulture);
    }
}

/// <summary>
/// Step handles Year and Month by name and treats any other value as Day; the names also become the
/// names of the row nodes.
/// </summary>
public enum DatePart
{
    Year = 0,
    Month = 1,
    Day = 2,
}
