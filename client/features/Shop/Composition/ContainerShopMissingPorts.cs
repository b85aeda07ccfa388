using System;
using System.Threading.Tasks;
using QZ.Client.Core.Events;
using QZ.Client.Features.Shop.Popups;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Net.Network;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Common.Shared.API;

namespace QZ.Client.Features.Shop.Composition;

/// <summary>The missing-currency popup's ports over the lobby's reader, looked up at every use; a part missing answers harmlessly.</summary>
public sealed class ContainerShopMissingPorts : IShopMissingPorts
{
    private readonly ContainerPorts _c;
    private readonly Func<INetworkService?> _network;
    private readonly Func<QZ.Client.Lobby.IRunningLobby?> _lobby;

    public ContainerShopMissingPorts(ContainerPorts c, Func<INetworkService?> network, Func<QZ.Client.Lobby.IRunningLobby?> lobby)
    {
        _c = c ?? throw new ArgumentNullException(nameof(c));
        _network = network ?? throw new ArgumentNullException(nameof(network));
        _lobby = lobby ?? throw new ArgumentNullException(nameof(lobby));
    }

    public int Gems => _c.Models?.PlayerInfoModel?.Gems.Value ?? 0;

    public bool IsMatching => _network()?.CommState == CommState.Matching;

    public int? GemsForGold(int missingGold)
    {
        try
        {
            return QZ.Client.Flows.Upgrade.GemsToGold.GetGemsAmountForGold(missingGold, _c.Models?.GlobalConfigurationModel?.GlobalConfiguration?.GeneralConfig?.GoldToGemsConvertionCoefs, _c.Logger);
        }
        catch (ArgumentException)
        {
            return null;
        }
    }

    public string Localize(string key) => _c.Localize(key);

    public string Localize(string key, string name, string value) => _c.Localize(key, name, value);

    public void ShowFloatingText(string text) => _c.Ui?.DisplayFloatingTextMessage(text);

    // Through the running lobby's page manager, which holds the page's first-visit pop-in back before the move.
    public void ScrollToShopPageAndCategory(ShopCategoryType category) =>
        _lobby()?.Lobby?.ScrollToShopPageAndCategory(category, animateItems: false);

    public void JumpByAmount(int amount, ShopItemType itemType) => _c.Events?.Async.Publish(new ShopItemJumpByAmount(amount, itemType));

    public async Task<ShopMissingPopup?> ShowShopMissingPopup(QZ.Client.Lobby.Economy.ShopMissingOpening opening) =>
        _c.Ui is { } ui ? await ui.ShowScreen<ShopMissingPopup, QZ.Client.Lobby.Economy.ShopMissingOpening>(ShopMissingPopup.TemplateName, opening).ConfigureAwait(true) : null;
}
