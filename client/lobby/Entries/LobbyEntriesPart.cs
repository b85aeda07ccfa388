/*
 * Puts two buttons side by side on the social page and gives each its behaviour by adding a
 * component to the button's own node. Build takes its UI builder from the controller of the
 * holder's world, so the holder must already stand in a world that has one. The ports, settings,
 * logger and clock are only passed on to the components, which handle the clicks themselves.
 */
using System;
using System.Numerics;
using QZ.Client.Core.Logging;
using QZ.Client.Ui.Controller;
using QZ.Common;
using QZ.Platform.Scenes;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Lobby.Entries;

/// <summary>The social page's row of game entries: watch a replay, and a game against the trainer after its question.</summary>
public sealed class LobbyEntriesPart : ILobbyPagePart
{
    public const string Holder = "LobbyEntriesHolder";
    public const string ReplayButtonName = "ReplayMenuButton";
    public const string TrainerButtonName = "StartTrainerGameButton";

    /// <summary>The row's bottom and top above the page's bottom edge; the lobby's tab bar stands below it.</summary>
    public const float RowBottom = 320f;
    public const float RowHeight = 130f;
    /// <summary>
    /// 320 + 130 = 450, and it follows a change to either.
    /// </summary>
    public const float RowTop = RowBottom + RowHeight;

    private readonly ILobbyEntryPorts _ports;
    private readonly LobbyExtrasSettings _settings;
    private readonly IHostLogger _logger;
    private readonly TimeProvider _time;

    public LobbyEntriesPart(ILobbyEntryPorts ports, LobbyExtrasSettings settings, IHostLogger logger, TimeProvider time)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
        _settings = settings ?? throw new ArgumentNullException(nameof(settings));
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
        _time = time ?? throw new ArgumentNullException(nameof(time));
    }

    public MenuPage Page => MenuPage.Free_SocialMenu;

    public string HolderName => Holder;

    public void Build(Node holder)
    {
        ArgumentNullException.ThrowIfNull(holder);
        // A holder outside a world, or a world without a UI controller, throws here before a
        // button is added.
        UiBuilder ui = (holder.World is World world ? UIController.Of(world)?.Ui : null)
            ?? throw new InvalidOperationException("The lobby entries need the world's UI controller.");
        // Centre offsets of -230 and 230 with a width of 420 leave a gap of 460 - 420 = 40 between
        // the buttons.
        Button replay = ui.Button(holder, ReplayButtonName, Anchor.Bottom, new Vector2(420f, RowHeight), new Vector2(-230f, RowBottom), _ports.Localize("strReplay"), "Secondary");
        replay.Node.Add(new ReplayMenuButton(_ports, _logger));
        Button trainer = ui.Button(holder, TrainerButtonName, Anchor.Bottom, new Vector2(420f, RowHeight), new Vector2(230f, RowBottom), _ports.Localize("strTrainer"));
        trainer.Node.Add(new StartTrainerGame(_ports, _settings, _logger, _time) { UseTrainingGamePopup = true });
    }
}
