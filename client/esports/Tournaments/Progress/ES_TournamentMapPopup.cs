using QZ.Client.Ui.Screens;

namespace QZ.Client.Esports.Tournaments.Progress;

/// <summary>
/// The tournament map: a plain popup of the catalogue with no data of its own, closed by its close button, its back
/// button or the back key. Nothing in the flows opens it; its catalogue operation does.
/// </summary>
public sealed class ES_TournamentMapPopup : PanelPopup
{
    public const string TemplateName = "ES_TournamentMapPopup";
    public const string TitleKey = "moneyTournamentMapTitle";
    public const string BackKey = "strBack";

    protected override System.Numerics.Vector2 PanelSize => new(760f, 440f);

    protected override void Build(ScreenBuilder screen)
    {
        screen.Title(TitleKey);
        screen.Close();
        screen.Buttons().Add("BackButton", BackKey, "Secondary", () => Close());
    }
}
