using System;
using System.Numerics;
using QZ.Client.Ui.Screens;
using QZ.Common.Shared.API;

namespace QZ.Client.Esports.Account.Seasons;

/// <summary>The late update of a past season's result: the final place and the cash-back paid.</summary>
public sealed class ES_PrevSeasonUpdatePopup : PanelPopup
{
    public const string TemplateName = "ES_PrevSeasonUpdatePopup";
    public const string TitleKey = "moneyPrevSeasonUpdateTitle";

    private readonly IEsportsSeasonPorts _ports;

    public ES_PrevSeasonUpdatePopup(IEsportsSeasonPorts ports, PrevSeasonUpdateOpening opening)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
        Update = (opening ?? throw new ArgumentNullException(nameof(opening))).Update;
    }

    /// <summary>The update shown; none when opened by the catalogue's row alone.</summary>
    public UpdatePrevSeasonResult? Update { get; }

    public SeasonBlocks Blocks { get; private set; } = null!;

    protected override Vector2 PanelSize => new(900f, 900f);

    protected override void Build(ScreenBuilder screen)
    {
        screen.Title(TitleKey);
        screen.Close();
        Blocks = SeasonBlocks.Create(screen.Ui, screen.Content, _ports, -ScreenBuilder.BodyTop - 20f, -420f);
        screen.Buttons(width: 320f).Add("Ok", "strOk", onClick: () => Close());
        if (Update is { } update)
        {
            Blocks.SetCashback(update, _ports);
            Blocks.SetPlace(update.EndPlace);
        }
    }

    protected override void OnDestroyed()
    {
        _ports.PrevSeasonUpdateClosed();
        base.OnDestroyed();
    }
}

/// <summary>One opening of the update popup: the server's late result; none shows the empty blocks.</summary>
public sealed record PrevSeasonUpdateOpening(UpdatePrevSeasonResult? Update)
{
    public static PrevSeasonUpdateOpening Bare() => new((UpdatePrevSeasonResult?)null);
}
