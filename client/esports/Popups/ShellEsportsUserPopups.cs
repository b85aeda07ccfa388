using System;
using System.Threading.Tasks;
using QZ.Client.Core.Logging;
using QZ.Client.Esports.Core;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Platform.Scenes;

namespace QZ.Client.Esports.Popups;

/// <summary>
/// The user model's popups through the shell's e-sports catalogue: the alert-me popup, followed until it closes, and
/// the loyalty level-up popup. Without a shell or its catalogue nothing opens (the model's task ends with the failure).
/// </summary>
public sealed class ShellEsportsUserPopups : IEsportsUserPopups
{
    private readonly Func<World?> _world;
    private readonly IHostLogger _logger;

    // The world comes with the shell, after the model that asks for its popups.
    public ShellEsportsUserPopups(Func<World?> world, IHostLogger logger)
    {
        _world = world ?? throw new ArgumentNullException(nameof(world));
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
    }

    private UIController? Ui => _world() is { } world ? UIController.Of(world) : null;

    public async Task<IEsportsPopupLife?> ShowAlertMePopup()
    {
        if (Ui is not { } ui || await ui.ES_ShowAlertMePopup().ConfigureAwait(true) is not { IsDestroyed: false } shown)
        {
            return null;
        }

        return new PopupLife(shown.Node);
    }

    public async Task ShowLevelUpPopup(int levelId)
    {
        if (Ui is not { } ui || await ui.ShowScreen<ES_LevelUpPopup, LevelUpOpening>(ES_LevelUpPopup.TemplateName, new(levelId)).ConfigureAwait(true) is null)
        {
            _logger.Warn("ES level-up popup could not be shown");
        }
    }

    /// <summary>An open popup's node: its destruction is its close.</summary>
    public sealed class PopupLife(Node popup) : IEsportsPopupLife
    {
        public IDisposable WhenClosed(Action closed)
        {
            ArgumentNullException.ThrowIfNull(closed);
            if (popup.IsDestroyed)
            {
                closed();
                return new Watch(closed);
            }

            return popup.Add(new Watch(closed));
        }

        private sealed class Watch(Action closed) : Component, IDisposable
        {
            private Action? _closed = closed;

            public void Dispose() => _closed = null;

            protected override void OnDestroyed()
            {
                Action? once = _closed;
                _closed = null;
                once?.Invoke();
            }
        }
    }
}
