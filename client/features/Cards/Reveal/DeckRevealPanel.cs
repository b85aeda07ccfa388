using System;
using System.Numerics;
using QZ.Client.Battle.Hud.Sequences;
using QZ.Client.Core.Logging;
using QZ.Client.Lobby;
using QZ.Client.Ui.Controller;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Features.Cards.Reveal;

/// <summary>The reveal's tree: a panel across the board with the heading and a row holding the template card.</summary>
public sealed class DeckRevealPanel : IIntroDeckReveal
{
    public const string PanelName = "ShowDeckCardsAnimated";
    public const string TitleName = "RevealTitle";
    public const string ContainerName = "RevealCards";

    private readonly IDeckRevealPorts _ports;
    private readonly LobbyExtrasSettings _settings;
    private readonly IHostLogger _logger;

    public DeckRevealPanel(IDeckRevealPorts ports, LobbyExtrasSettings settings, IHostLogger logger)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
        _settings = settings ?? throw new ArgumentNullException(nameof(settings));
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
    }

    public Node? Show(Node parent) => Build(parent)?.Node;

    /// <summary>Builds the panel under <paramref name="parent"/>; it starts on its first frame.</summary>
    public ShowDeckCardsAnimated? Build(Node parent, Action? finish = null)
    {
        ArgumentNullException.ThrowIfNull(parent);
        if ((parent.World is World world ? UIController.Of(world) : null)?.Ui is not UiBuilder ui)
        {
            _logger.Warn("No UI shell: the deck reveal is not shown");
            return null;
        }

        UiImage panel = ui.Frame(parent, PanelName, Anchor.Center, new Vector2(1040f, 300f), new Vector2(0f, 120f), "RevealPanel");
        UiText title = ui.Text(panel.Node, TitleName, Anchor.Top, new Vector2(1000f, 60f), new Vector2(0f, -36f), string.Empty, "Title");
        UiRect row = ui.Rect(panel.Node, ContainerName, Anchor.Center, new Vector2(1000f, 150f), new Vector2(0f, -44f));
        GenericCardUI template = GenericCardUI.Create(ui, row.Node, "Card0", Vector2.Zero);

        // Hidden until the reveal fills it and deals it: an empty card is a white square.
        template.Node.SetActive(false);
        return panel.Node.Add(new ShowDeckCardsAnimated(_ports, _settings, _logger)
        {
            TitleText = title,
            CardsContainer = row.Node,
            FirstCardUi = template,
            Finish = finish,
        });
    }
}
