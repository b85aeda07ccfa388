using System;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Battle.Hud.Results;
using QZ.Client.Core.Logging;
using QZ.Client.Core.Utils;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Ui.Controller;
using QZ.Platform.Scenes;

namespace QZ.Client.Battle.Live;

/// <summary>
/// The results' prize flights: the top user bar opens over the screen, the money and medals fly as particles into
/// its counters, and the bar goes once the last flight has landed. A flight whose bar or particles are not there
/// lands at once, so the final figures always show.
/// </summary>
public sealed class ShellResultFlights : IResultFlights
{
    public const string RealTarget = QZ.Client.Esports.Lobby.ES_TopUserInfoHolderPopup.RealTarget;
    public const string FunTarget = QZ.Client.Esports.Lobby.ES_TopUserInfoHolderPopup.FunTarget;
    public const string LeaderboardTarget = QZ.Client.Esports.Lobby.ES_TopUserInfoHolderPopup.LeaderboardTarget;

    /// <summary>The pause before the bar opens, as the prize text settles.</summary>
    public static readonly TimeSpan OpenDelay = TimeSpan.FromSeconds(1);

    /// <summary>The pause between the bar opening and its showing over the screen.</summary>
    public static readonly TimeSpan ShowDelay = TimeSpan.FromMilliseconds(250);

    private readonly Func<UIController?> _ui;
    private readonly Func<UIInteractiveController?> _particles;
    private readonly IHostLogger _logger;
    private readonly TimeProvider _time;
    private Task<Component?>? _opening;
    private Component? _bar;
    private int _flying;

    public ShellResultFlights(Func<UIController?> ui, Func<UIInteractiveController?> particles, IHostLogger logger, TimeProvider time)
    {
        _ui = ui ?? throw new ArgumentNullException(nameof(ui));
        _particles = particles ?? throw new ArgumentNullException(nameof(particles));
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
        _time = time ?? throw new ArgumentNullException(nameof(time));
    }

    /// <summary>Flights started and not landed yet.</summary>
    public int Flying => _flying;

    /// <summary>The bar's counter a flight of that kind lands in.</summary>
    public static string TargetOf(ResultFlightKind kind) => kind switch
    {
        ResultFlightKind.RealMoney => RealTarget,
        ResultFlightKind.FunMoney => FunTarget,
        _ => LeaderboardTarget,
    };

    public void Fly(ResultFlight flight, Action arrived)
    {
        ArgumentNullException.ThrowIfNull(flight);
        ArgumentNullException.ThrowIfNull(arrived);
        _flying++;
        FlyAsync(flight, arrived).Ignore(_logger);
    }

    private async Task FlyAsync(ResultFlight flight, Action arrived)
    {
        bool landed = false;
        void Land()
        {
            if (landed)
            {
                return;
            }

            landed = true;
            arrived();
            if (--_flying == 0)
            {
                HideBar();
            }
        }

        try
        {
            Component? bar = await Bar(flight.Screen).ConfigureAwait(true);
            UIInteractiveController? particles = _particles();
            UIController? ui = _ui();
            if (bar is null || particles is null || ui is null || !ui.NamesToTargetableDict.TryGetValue(TargetOf(flight.Kind), out Node? target) || target.IsDestroyed || !target.ActiveInHierarchy)
            {
                Land();
                return;
            }

            var from = new Vector3(flight.From, 0f);
            float delay = (float)flight.Delay.TotalSeconds;
            switch (flight.Kind)
            {
                case ResultFlightKind.RealMoney:
                    particles.PlayRealMoneyAnimation(from, (double)flight.Amount, (double)flight.EndAmount, flight.Parent, delay, null, target, Land, null);
                    break;
                case ResultFlightKind.FunMoney:
                    particles.PlayFunMoneyAnimation(from, (double)flight.Amount, (double)flight.EndAmount, flight.Parent, delay, null, target, Land, null);
                    break;
                case ResultFlightKind.RealMedals:
                    particles.PlayRealMedalsAnimation(from, (int)flight.Amount, flight.Parent, target, delay, Land, null);
                    break;
                default:
                    particles.PlayFunMedalsAnimation(from, (int)flight.Amount, flight.Parent, target, delay, Land, null);
                    break;
            }
        }
        catch
        {
            Land();
            throw;
        }
    }

    // One bar for the flights of a screen: opened once, after its pause, and shown over the screen.
    private Task<Component?> Bar(Node? over)
    {
        if (_opening is { } opening && (!opening.IsCompleted || _bar is { IsDestroyed: false }))
        {
            return opening;
        }

        _bar = null;
        _opening = OpenBar(over);
        return _opening;
    }

    private async Task<Component?> OpenBar(Node? over)
    {
        await Task.Delay(OpenDelay, _time).ConfigureAwait(true);
        if (_ui() is not { } ui || await ui.ES_ShowTopUserInfoHolderPopup().ConfigureAwait(true) is not QZ.Client.Esports.Lobby.ES_TopUserInfoHolderPopup bar)
        {
            return null;
        }

        await Task.Delay(ShowDelay, _time).ConfigureAwait(true);
        if (!bar.IsDestroyed)
        {
            bar.Show(over is { IsDestroyed: false } ? over : bar.Node);
        }

        _bar = bar;
        return bar;
    }

    private void HideBar()
    {
        if (_bar is QZ.Client.Esports.Lobby.ES_TopUserInfoHolderPopup { IsDestroyed: false } bar)
        {
            bar.Hide();
        }

        _bar = null;
        _opening = null;
    }
}
