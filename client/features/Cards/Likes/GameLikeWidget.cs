/*
 * Puts a like button into the battle hand by handing its ports, settings and flow environment to
 * LikeButtonView. The environment is asked for at each Build rather than at construction, so this
 * object can exist before the flows do.
 */
using System;
using System.Numerics;
using QZ.Client.Battle.Hud.Menu;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Logging;
using QZ.Client.Lobby;
using QZ.Client.Ui.Controller;
using QZ.Common;
using QZ.Platform.Scenes;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Features.Cards.Likes;

/// <summary>The battle hand's like widget of a watched game: a replay's, or a spectated game's (live).</summary>
public sealed class GameLikeWidget : IGameLikeWidget
{
    private readonly ILikeButtonPorts _ports;
    private readonly Func<FlowEnvironment?> _environment;
    private readonly LobbyExtrasSettings _settings;
    private readonly IHostLogger _logger;

    public GameLikeWidget(ILikeButtonPorts ports, Func<FlowEnvironment?> environment, LobbyExtrasSettings settings, IHostLogger logger)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
        _environment = environment ?? throw new ArgumentNullException(nameof(environment));
        _settings = settings ?? throw new ArgumentNullException(nameof(settings));
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
    }

    public Node? Build(Node parent, Anchor anchor, Vector2 size, Vector2 position)
    {
        ArgumentNullException.ThrowIfNull(parent);
        // The parent must already be in a world with a UI controller; the environment is asked for
        // only once that holds. If any of them is missing, the caller gets null and a warning
        // instead of an exception.
        if ((parent.World is World world ? UIController.Of(world)?.Ui : null) is not UiBuilder ui || _environment() is not { } environment)
        {
            _logger.Warn("No UI shell or flows: the game's like widget is not shown");
            return null;
        }

        // Read once per build, so a later change of viewing mode does not reach a widget already
        // built.
        bool live = _ports.GameViewingMode == ViewingMode.Spectating;
        return LikeButtonView.Build(ui, parent, _ports, environment, _settings, position, withButton: true, isGameRelated: true, isInLiveGame: live, anchor: anchor, size: size).Node;
    }
}
