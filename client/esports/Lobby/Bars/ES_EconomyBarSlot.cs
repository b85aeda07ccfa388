using System;
using QZ.Platform.Scenes;
using QZ.Platform.Ui.Build;
using QZ.Client.Esports.Lobby;

namespace QZ.Client.Esports.Lobby.Bars;

/// <summary>The economy bar proper in the main page's holder, over the bars' port.</summary>
public sealed class ES_EconomyBarSlot : IEsportsEconomyBar
{
    private readonly IEsportsBarPorts _ports;

    public ES_EconomyBarSlot(IEsportsBarPorts ports)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
    }

    /// <summary>The bar it built last; none before the page is built.</summary>
    public ES_EconomyBar? Bar { get; private set; }

    public float Height => ES_EconomyBar.Height;

    public QZ.Platform.Ui.Widgets.Button? SideMenuButton => Bar?.SideMenuButton;

    public void Build(UiBuilder ui, Node holder) => Bar = ES_EconomyBar.Build(ui, holder, _ports);
}
