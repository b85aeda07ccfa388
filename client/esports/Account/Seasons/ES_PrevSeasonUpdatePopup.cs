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

    public ES_PrevSeasonUpdatePopup(IEsportsSeasonPorts ports)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
    }

    public UpdatePrevSeasonResult? Update { get; private set; }

    public SeasonBlocks Blocks { get; private set; } = null!;

    protected override Vector2 PanelSize => new(900f, 900f);

    protected override void Build(ScreenBuilder screen)
    {
        screen.Title(TitleKey);
        screen.Close();
        Blocks = SeasonBlocks.Create(screen.Ui, screen.Content, _ports, -ScreenBuilder.BodyTop - 20f, -420f);
        screen.Buttons(width: 320f).Add("Ok", "strOk", onClick: () => Close());
    }

    public void InitView(UpdatePrevSeasonResult prevSeason)
    {
        Update = prevSeason ?? throw new ArgumentNullException(nameof(prevSeason));
        Blocks.SetCashback(prevSeason, _ports);
        Blocks.SetPlace(prevSeason.EndPlace);
    }

    protected override void OnDestroyed()
    {
        _ports.PrevSeasonUpdateClosed();
        base.OnDestroyed();
    }
}
