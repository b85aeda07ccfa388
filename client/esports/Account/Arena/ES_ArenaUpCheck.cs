using System;
using System.Threading.Tasks;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Core.Logging;
using QZ.Client.Core.Utils;
using QZ.Common;
using QZ.Platform.Scenes;

namespace QZ.Client.Esports.Account.Arena;

/// <summary>
/// The e-sports lobby's stage-up check: a real-money arena the player reached (after a game, a money state or the
/// season's end) opens the arena-up popup, unless a tournament's prize or popup has the screen. Lives on the lobby.
/// </summary>
public sealed class ES_ArenaUpCheck : Component
{
    private readonly ClientEventBus _events;
    private readonly Func<bool> _canShow;
    private readonly Func<Task<ES_ArenaUpPopup?>> _show;
    private readonly IHostLogger _logger;
    private IDisposable? _subscription;

    public ES_ArenaUpCheck(ClientEventBus events, Func<bool> canShow, Func<Task<ES_ArenaUpPopup?>> show, IHostLogger logger)
    {
        _events = events ?? throw new ArgumentNullException(nameof(events));
        _canShow = canShow ?? throw new ArgumentNullException(nameof(canShow));
        _show = show ?? throw new ArgumentNullException(nameof(show));
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
    }

    /// <summary>The popups it opened.</summary>
    public int Opened { get; private set; }

    public async Task TryShowPlayerStageUp(int stage, GameMode gameMode)
    {
        if (gameMode != GameMode.EsportsReal || !_canShow())
        {
            return;
        }

        if (await _show().ConfigureAwait(true) is { } popup && !popup.IsDestroyed)
        {
            Opened++;
            _logger.Debug("ES_ArenaUpCheck: arena " + stage + " shown");
        }
    }

    protected override void OnCreated() =>
        _subscription = _events.Async.QZSubscribe<StageUpEvent>(e => TryShowPlayerStageUp(e.Stage, e.GameMode).Ignore(_logger), observeOnMainThread: true, RootMenu.All);

    protected override void OnDestroyed() => _subscription?.Dispose();
}
