/*
 * Passes purchase requests to the network service, and texts and the indicator's closing to two
 * shells. The references are taken once, so a part that was null at construction stays absent for
 * this object's whole life.
 */
using QZ.Client.Features.Shop.Purchase;
using QZ.Client.Lobby.Controllers.Ports;
using QZ.Client.Net.Network;
using QZ.Client.Net.Ports;
using QZ.Common.Shared.API;

namespace QZ.Client.Features.Shop.Composition;

/// <summary>The purchaser's requests over the network and the shells; a part not composed refuses or shows nothing.</summary>
public sealed class ContainerPurchaseRequests : IPurchaseRequests
{
    private readonly INetworkService? _network;
    private readonly ILobbyShell? _lobbyShell;
    private readonly IUiShellPort? _shell;

    public ContainerPurchaseRequests(INetworkService? network, ILobbyShell? lobbyShell, IUiShellPort? shell)
    {
        _network = network;
        _lobbyShell = lobbyShell;
        _shell = shell;
    }

    public bool IsMatching => _network?.CommState == CommState.Matching;

    /// <summary>
    /// A missing network gives false, the same answer as a send that itself returned false.
    /// </summary>
    public bool Send(PurchaseShopOfferRequest request) => _network?.Send(request) ?? false;

    public void FloatingText(string key) => _lobbyShell?.ShowFloatingText(key);

    public void CloseActivityIndicator() => _shell?.CloseActivityIndicator();
}
