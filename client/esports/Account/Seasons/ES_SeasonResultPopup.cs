using System;
using System.Globalization;
using System.Numerics;
using QZ.Client.Esports.Account.Arena;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;
using R3;

namespace QZ.Client.Esports.Account.Seasons;

/// <summary>
/// The player's end of an e-sports season: the place, the medals of the mode and, once the server sends the late
/// update of the same mode, the cash-back paid; the previous-season button opens that season's leaderboard. Its
/// presenter stands on the panel.
/// </summary>
public sealed class ES_SeasonResultPopup : PanelPopup
{
    public const string TemplateName = "ES_SeasonResultPopup";
    public const string TitleKey = "moneySeasonResultTitle";
    public const string PrevSeasonKey = "moneySeasonResultsButton";
    public const string DefaultCharName = "Champion";

    private readonly IEsportsSeasonPorts _ports;
    private readonly SeasonResultOpening _opening;
    private UiBuilder _ui = null!;
    private bool _showingBoard;

    public ES_SeasonResultPopup(IEsportsSeasonPorts ports, SeasonResultOpening opening)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
        _opening = opening ?? throw new ArgumentNullException(nameof(opening));
    }

    /// <summary>The season shown; none when opened by the catalogue's row alone.</summary>
    public EndOfSeason? EndOfSeason { get; private set; }

    public SeasonBlocks Blocks { get; private set; } = null!;

    public Node MedalsTransform { get; private set; } = null!;

    public UiText Medals { get; private set; } = null!;

    public UiImage MedalsImage { get; private set; } = null!;

    /// <summary>The style the medals icon wears.</summary>
    public string MedalsIconStyle { get; private set; } = string.Empty;

    public Button PrevSeasonResultsButton { get; private set; } = null!;

    /// <summary>The parent of the presenter.</summary>
    public Node CharecterHolder { get; private set; } = null!;

    /// <summary>The presenter's character; empty shows none.</summary>
    public string CharName { get; init; } = DefaultCharName;

    /// <summary>The presenter shown; none when the character has no look.</summary>
    public Node? Presenter => CharecterHolder.ChildCount > 0 ? CharecterHolder.GetChild(0) : null;

    protected override Vector2 PanelSize => new(900f, 1200f);

    /// <summary>
    /// How much lower than on other panels the presenter stands: this panel is tall, and on its top edge the
    /// presenter's head would reach into the lobby's top bar; it stands wholly inside the panel, in its top corner.
    /// </summary>
    public const float PresenterDrop = 332f;

    protected override void Build(ScreenBuilder screen)
    {
        UiBuilder ui = _ui = screen.Ui;
        screen.Title(TitleKey);
        screen.Close();
        CharecterHolder = EsportsPresenter.Holder(ui, screen.Content, lower: PresenterDrop);
        LoadCharecter();
        Blocks = SeasonBlocks.Create(ui, screen.Content, _ports, -ScreenBuilder.BodyTop - 20f, -660f);
        MedalsTransform = ui.Rect(screen.Content, "Medals", Anchor.Top, new Vector2(500f, 130f), new Vector2(0f, -420f)).Node;
        MedalsImage = ui.Frame(MedalsTransform, "MedalsImage", Anchor.Left, new Vector2(120f, 120f), new Vector2(60f, 0f), "EsMedalReal");
        MedalsImage.HitTarget = false;
        Medals = ui.Text(MedalsTransform, "MedalsText", Anchor.Right, new Vector2(280f, 110f), new Vector2(-40f, 0f), string.Empty, "Title");
        ButtonRow buttons = screen.Buttons(width: 380f);
        PrevSeasonResultsButton = buttons.Add("PrevSeasonResults", PrevSeasonKey, "Secondary", () => _ = ShowPrevSeason());
        buttons.Add("Ok", "strOk", onClick: () => Close());
        _ports.PrevSeasonUpdates.Subscribe(this, static (update, popup) => popup.HandleUpdate(update)).OwnedBy(screen.Content);

        // After the subscription, as when the opener filled it: an update the model held before is not replayed here.
        if (_opening.Notice is { } season)
        {
            Show(season);
        }
    }

    private void Show(EndOfSeason endOfSeaeon)
    {
        EndOfSeason = endOfSeaeon;
        Blocks.CashbackHolder.SetActive(false);
        Blocks.SetPlace(endOfSeaeon.EndPlace);
        MedalsTransform.SetActive(endOfSeaeon.PrevSeasonEsportsMedals is not null);
        if (endOfSeaeon.PrevSeasonEsportsMedals is { } medals)
        {
            Medals.Text = medals.ToString(CultureInfo.InvariantCulture);
            MedalsIconStyle = endOfSeaeon.UpdatedGameMode?.GameMode == GameMode.EsportsReal ? "EsMedalReal" : "EsMedalFun";
            ApplyStyle(MedalsImage, MedalsIconStyle);
        }
    }

    /// <summary>Puts the configured presenter in the holder, in place of the one there; nothing without a name.</summary>
    public void LoadCharecter()
    {
        if (!string.IsNullOrEmpty(CharName))
        {
            EsportsPresenter.Load(_ui, CharecterHolder, CharName, lower: PresenterDrop);
        }
    }

    /// <summary>A late update of the shown season's mode: its cash-back, and its place when it has one.</summary>
    public void HandleUpdate(UpdatePrevSeasonResult? update)
    {
        if (update is null || EndOfSeason is not { } season || update.GameMode != season.GameMode || IsDestroyed)
        {
            return;
        }

        Blocks.SetCashback(update, _ports);
        Blocks.SetPlace(update.EndPlace);
    }

    /// <summary>The leaderboard of the season's mode; one at a time from this popup.</summary>
    public async System.Threading.Tasks.Task ShowPrevSeason()
    {
        if (_showingBoard)
        {
            return;
        }

        _showingBoard = true;
        PrevSeasonResultsButton.Interactable = false;
        try
        {
            await _ports.ShowPrevSeason(EndOfSeason?.GameMode ?? GameMode.EsportsReal).ConfigureAwait(true);
        }
        finally
        {
            _showingBoard = false;
            if (!IsDestroyed)
            {
                PrevSeasonResultsButton.Interactable = true;
            }
        }
    }

    protected override void OnDestroyed()
    {
        _ports.SeasonResultClosed();
        base.OnDestroyed();
    }

    private void ApplyStyle(UiImage image, string style) => _ui.Theme.Apply(image, _ui.Theme.FrameStyle(style));
}

/// <summary>One opening of the season result: the server's end-of-season notice; none shows the empty blocks.</summary>
public sealed record SeasonResultOpening(EndOfSeason? Notice)
{
    public static SeasonResultOpening Bare() => new((EndOfSeason?)null);
}
