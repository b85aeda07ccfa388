/*
 * Answers the gang creation page's questions and carries out its side effects by forwarding to the
 * gang shell, the network, the settings, the sounds and the shop. Player and configuration values
 * are read through the shell at each call, so they follow whatever models it holds then. When gold
 * is short, the page asks for the gem price, then either goes to the shop for gems or has the gold
 * offered in a popup. The popup gets the page's callback, which sends the create request.
 */
using System;
using System.Threading.Tasks;
using QZ.Client.Core.Flows;
using QZ.Client.Features.Cards.Info;
using QZ.Client.Features.Gangs.Ports;
using QZ.Client.Flows.Ports;
using QZ.Client.Flows.Upgrade;
using QZ.Client.Lobby.Economy;
using QZ.Client.Net.Network;
using QZ.Client.Ui.Buttons;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Common.Shared.API;
using R3;

namespace QZ.Client.Features.Gangs.Create;

/// <summary>The creation page's ports over the gang shell, the network and the shop; a missing part answers harmlessly.</summary>
public sealed class ContainerGangCreatePorts : IGangCreatePorts, IGangMissingCurrency
{
    // The result cues the lobby already carries.
    public const string SuccessCue = "SeasonResultSuccess";
    public const string FailureCue = "SeasonResultFailure";

    /// <summary>
    /// Shared by all instances and never written, so a subscriber that gets it sees 0 once and no
    /// change.
    /// </summary>
    private static readonly ReadOnlyReactiveProperty<int> NoGold = new ReactiveProperty<int>(0);

    private readonly GangShell _c;
    private readonly INetworkService? _network;
    private readonly IGameSettings? _settings;
    private readonly IUiSounds? _sounds;
    private readonly IEconomyUi? _economy;

    public ContainerGangCreatePorts(GangShell shell, INetworkService? network, IGameSettings? settings, IUiSounds? sounds, IEconomyUi? economy)
    {
        _c = shell ?? throw new ArgumentNullException(nameof(shell));
        _network = network;
        _settings = settings;
        _sounds = sounds;
        _economy = economy;
    }

    public FlowEnvironment? Environment => _c.Environment;

    /// <summary>
    /// The property is picked when read: a subscription stays with the one it was made on.
    /// </summary>
    public ReadOnlyReactiveProperty<int> Gold => _c.Models?.PlayerInfoModel?.Gold ?? NoGold;

    public int Gems => _c.Models?.PlayerInfoModel?.Gems.Value ?? 0;

    public int BattleRank => _c.Models?.PlayerInfoModel?.BattleRank.Value ?? 0;

    /// <summary>
    /// Null when any link of the configuration is missing; the page then charges its own default
    /// price.
    /// </summary>
    public int? GoldCost => _c.Models?.GlobalConfigurationModel?.GlobalConfiguration?.GeneralConfig?.GangConfig?.GangCreateGoldCost;

    /// <summary>
    /// Either kind of matching counts; without a network the answer is false.
    /// </summary>
    public bool IsMatching => _network is { } network
        && (network.CommState == CommState.Matching || network.TournamentMatchingMode == TournamentMatchingMode.TournamentMatching);

    // The missing gold and gems are offered by this flavour's shop through the shell.
    public IGangMissingCurrency MissingCurrency => this;

    /// <summary>
    /// The server configuration's table wins over the settings' one. The page takes an
    /// ArgumentOutOfRangeException from here as 0 gems and then refuses the purchase.
    /// </summary>
    public int GemsForGold(int missingGold) => GemsToGold.GetGemsAmountForGold(
        missingGold,
        _c.Models?.GlobalConfigurationModel?.GlobalConfiguration?.GeneralConfig?.GoldToGemsConvertionCoefs ?? _settings?.GoldToGemsConvertionCoefs,
        _c.Logger);

    public string Localize(string key) => _c.Localize(key);

    public void Say(string key) => _c.Ui?.DisplayFloatingTextMessage(_c.Localize(key));

    public void SetPurse(int gold, int gems)
    {
        if (_c.Models?.PlayerInfoModel is { } player)
        {
            player.UpdateGold(gold);
            player.UpdateGems(gems);
        }
    }

    public void PlayResultSound(bool success) => _sounds?.Cue(success ? SuccessCue : FailureCue)?.Play();

    public void OfferMissingGold(int missingGold, int gems, Action<int, int> bought)
    {
        // Checked before a popup opens, since the purchase goes on only through this callback.
        ArgumentNullException.ThrowIfNull(bought);
        if (_c.Ui is { } shell && shell.CatalogueOffers(nameof(UIController.ShowShopMissingPopup)))
        {
            // Not awaited: the method catches and logs its own failures, so the page is not held
            // up. The gem price is not passed on.
            _ = OfferInShop(shell, missingGold, bought);
            return;
        }

        // Without the shop's catalogue, the cards' popup: the same offer, in the player's own number format.
        if (_c.Ui is { } ui)
        {
            _ = OpenMissingGold(ui, missingGold, gems, bought);
        }
    }

    private async Task OpenMissingGold(UIController ui, int missingGold, int gems, Action<int, int> bought)
    {
        try
        {
            await QZ.Client.Features.Cards.Composition.CardScreens.ShowMissingGoldPopup(ui, new MissingGoldOpening(missingGold, gems, bought)).ConfigureAwait(true);
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            _c.Logger.Warn("The missing-gold popup did not open: " + error.GetType().Name);
        }
    }

    // The shop's missing-currency popup works the gems out from the same table; a conversion it cannot make closes it.
    private async Task OfferInShop(UIController ui, int missingGold, Action<int, int> bought)
    {
        try
        {
            await ui.ShowScreen<ScreenPopup, ShopMissingOpening>(LobbyEconomyUi.ShopMissingPopupName, ShopMissingOpening.BuyGoldWithGems(missingGold, closeAllPopups: true, bought)).ConfigureAwait(true);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            _c.Logger.Warn("The missing-gold offer did not open: " + ex.GetType().Name);
        }
    }

    /// <summary>
    /// The shop is asked for at least 1 gem: with 30 gems held and 50 needed it gets 20, while 0 or
    /// less becomes 1.
    /// </summary>
    public void GoToShopForGems(int missingGems) => _economy?.ShowShopMissingGems(Math.Max(1, missingGems));
}
