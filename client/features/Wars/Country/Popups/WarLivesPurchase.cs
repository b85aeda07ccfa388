using System;
using System.Globalization;
using System.Threading.Tasks;
using QZ.Client.Features.Wars.Shared;
using QZ.Client.Ui.Commands;
using QZ.Client.Ui.Controller;
using QZ.Common.Shared.API.War;
using QZ.Platform.Scenes;

namespace QZ.Client.Features.Wars.Country.Popups;

/// <summary>
/// Buying war lives from the war screen: the price at the player's stage and wins, the shop for missing gems, the
/// confirmation popup, then the purchase request. A refused purchase says so and gives the offer back to the screen.
/// </summary>
public sealed class WarLivesPurchase
{
    public const string SuccessKey = "warBuyLifeSuccessWithParam";
    public const string FailedKey = "strActionFailed";
    public const int BuyTimeoutMs = 15_000;

    private readonly IWarLivesPorts _ports;
    private readonly Component _owner;
    private readonly Action _redrawOffer;
    private readonly Action? _sending;
    private readonly Action<PlayerWarInfo>? _bought;
    private bool _buying;

    /// <param name="owner">The screen the request belongs to.</param>
    /// <param name="redrawOffer">Shows the buy offer again after a refused purchase.</param>
    /// <param name="sending">Runs as the request leaves (the screen hides its offer meanwhile).</param>
    /// <param name="bought">Runs with the new record once it is published (the screen animates its lives).</param>
    public WarLivesPurchase(IWarLivesPorts ports, Component owner, Action redrawOffer, Action? sending = null, Action<PlayerWarInfo>? bought = null)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
        _owner = owner ?? throw new ArgumentNullException(nameof(owner));
        _redrawOffer = redrawOffer ?? throw new ArgumentNullException(nameof(redrawOffer));
        _sending = sending;
        _bought = bought;
    }

    /// <summary>A purchase request is out.</summary>
    public bool IsBuying => _buying;

    /// <summary>The price of one purchase in the current war; none without a war or a price.</summary>
    public int? Cost() => _ports.CurrentWar is { } war
        ? WarUtils.GetLivesGemsCost(war.WarConfigInfo?.WarGames, _ports.Stages, _ports.BattleStage, war.PlayerWarInfo?.Wins ?? 0)
        : null;

    /// <summary>The buy button: the shop for gems that are missing, else the confirmation whose OK buys.</summary>
    public async Task BuyLife()
    {
        if (Cost() is not int cost)
        {
            _ports.Logger.Warn("BuyLife:: LivesGemsCost is null !!!");
            return;
        }

        if (_ports.Gems < cost)
        {
            await _ports.ShowMissingGems(cost - _ports.Gems).ConfigureAwait(true);
            return;
        }

        if (_ports.CurrentWar is not { WarDetails: { } details } war)
        {
            return;
        }

        await _ports.ShowBuyLivesPopup(new WarLivesOffer(BuyLivesAction, details.EndTime, war.PlayerWarInfo?.LivesBuyExpiry, Math.Max(0, war.WarConfigInfo?.WarGames?.BufferTimeBeforeWarEndsInSecs ?? 0))).ConfigureAwait(true);
    }

    /// <summary>The confirmation's purchase: the request for that price, then the new gems and lives or the refusal.</summary>
    public void BuyLivesAction(int cost)
    {
        if (_buying)
        {
            return;
        }

        if (_ports.Environment is not { } environment)
        {
            Say(FailedKey);
            _redrawOffer();
            return;
        }

        _buying = true;
        _sending?.Invoke();
        new ApiRequestCommand<BuyWarLivesResponse>(_owner, new BuyWarLivesRequest { GemsCost = cost }, true, BuyTimeoutMs, environment)
            .OnResponse(answer =>
            {
                _buying = false;
                if (!answer.Success || answer.PlayerWarInfo is not { } record)
                {
                    _ports.Logger.Warn("Buy Live:: got success=false");
                    Say(FailedKey);
                    _redrawOffer();
                    return;
                }

                _ports.UpdateGems(answer.Gems);
                Shell?.DisplayFloatingTextMessage(_ports.Localize(SuccessKey, "count", record.Lives.ToString(CultureInfo.InvariantCulture)));
                _ports.PublishPlayerWarInfo(record);
                _bought?.Invoke(record);
            })
            .OnError(error =>
            {
                // The command has said the action failed.
                _buying = false;
                _ports.Logger.Warn("War:: Buy Live:: got error " + (error?.Message ?? "time-out"));
                _redrawOffer();
            })
            .Execute();
    }

    private UIController? Shell => _owner.World is { } world ? UIController.Of(world) : null;

    private void Say(string key) => Shell?.DisplayFloatingTextMessage(_ports.Localize(key));
}
