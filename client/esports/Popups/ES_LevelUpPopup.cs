/*
 * Shows a reached loyalty level on a badge and in a localized sentence, with a button that closes
 * the popup. The level comes in with the opening record given to the constructor; Build creates
 * the texts first and then fills them through Show, which writes to both.
 */
using System;
using System.Globalization;
using System.Numerics;
using QZ.Client.Ui.Screens;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Esports.Popups;

/// <summary>The loyalty level the player just reached, on a badge, with the loyalty icon; OK closes it.</summary>
public sealed class ES_LevelUpPopup : PanelPopup
{
    public const string TemplateName = "ES_LevelUpPopup";
    public const string TitleKey = "strEsLevelUpTitle";
    public const string BodyKey = "strEsLevelUpBody";

    private readonly Func<string, string, string, string> _localize;
    private readonly LevelUpOpening _opening;
    private UiText _body = null!;

    /// <param name="localize">A text with one parameter (key, parameter name, value).</param>
    public ES_LevelUpPopup(Func<string, string, string, string> localize, LevelUpOpening opening)
    {
        _localize = localize ?? throw new ArgumentNullException(nameof(localize));
        _opening = opening ?? throw new ArgumentNullException(nameof(opening));
    }

    /// <summary>
    /// Stays 0 when the opening carries no level, because only Show sets it.
    /// </summary>
    public int LevelId { get; private set; }

    public UiText Level { get; private set; } = null!;

    public UiText Body => _body;

    protected override Vector2 PanelSize => new(820f, 760f);

    /// <summary>Shows a level; below 1 shows 1.</summary>
    private void Show(int levelId)
    {
        // Clamps before anything is written, so the property, badge and sentence agree: 0 or -3
        // gives 1, while 7 stays 7.
        LevelId = Math.Max(1, levelId);
        string level = LevelId.ToString(CultureInfo.InvariantCulture);
        Level.Text = level;
        _body.Text = _localize(BodyKey, "level", level);
    }

    protected override void Build(ScreenBuilder screen)
    {
        UiBuilder ui = screen.Ui;
        screen.Title(TitleKey);
        UiImage badge = ui.Frame(screen.Content, "Badge", Anchor.Top, new Vector2(220f, 220f), new Vector2(0f, -150f), "EsLoyaltyIcon");
        badge.HitTarget = false;
        Level = ui.Text(badge.Node, "Level", Anchor.Center, new Vector2(200f, 120f), Vector2.Zero, string.Empty, "Title");
        _body = screen.Body(height: 120f, y: -90f);
        screen.Buttons(width: 320f).Add("Ok", "strOk", onClick: () => Close());
        // Must follow the creation of Level and _body, which Show writes to. With a null level
        // Show is skipped: the badge keeps its empty text and the body gets no sentence here.
        if (_opening.LevelId is { } level)
        {
            Show(level);
        }
    }
}
