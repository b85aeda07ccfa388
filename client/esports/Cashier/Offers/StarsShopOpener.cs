using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Client.Core.Logging;
using QZ.Client.Esports.Core.Controller;
using QZ.Client.Lobby.Controllers;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Common.Shared.API.Money;
using QZ.Platform.Scenes;

namespace QZ.Client.Esports.Cashier.Offers;

/// <summary>
/// Opens the stars shop the one way it opens: the store items are asked for, then the shop is shown with them. A
/// failed or refused request shows "strActionFailed" and opens nothing.
/// </summary>
public sealed class StarsShopOpener
{
    public const string ActionFailedKey = "strActionFailed";
    public const string RefusedWarning = "MoneyLoyaltyProgramGetStoreItemsRequest got success = false: ";

    private readonly World? _world;
    private readonly IHostLogger? _hostLogger;
    private readonly Func<LobbyControllerServices?> _requests;

    // The requests' services are made after this opener (the controller they serve reaches it), so they are asked for at each opening.
    public StarsShopOpener(Func<LobbyControllerServices?> requests, World? world = null, IHostLogger? hostLogger = null)
    {
        _world = world;
        _hostLogger = hostLogger;
        _requests = requests ?? throw new ArgumentNullException(nameof(requests));
    }

    private UIController? Ui => _world is { } world ? UIController.Of(world) : null;

    private IHostLogger Logger => _hostLogger ?? new EmptyLogger();

    /// <summary>Ends when the shop is shown, or when it was not.</summary>
    public async Task<ES_StarsShopPopup?> ShowLoyaltyShop()
    {
        if (_requests() is not { } requests)
        {
            return null;
        }

        MoneyLoyaltyProgramGetStoreItemsResponse answer;
        try
        {
            answer = await ControllerRequest.Send<MoneyLoyaltyProgramGetStoreItemsResponse>(requests, new MoneyLoyaltyProgramGetStoreItemsRequest(), EsportsController.RequestTimeoutInMs, showIndicator: true).ConfigureAwait(true);
        }
        catch (ControllerRequestException)
        {
            requests.Shell.ShowFloatingText(ActionFailedKey);
            return null;
        }

        if (!answer.Success)
        {
            Logger.Warn(RefusedWarning + answer.ErrorReason);
            requests.Shell.ShowFloatingText(ActionFailedKey);
            return null;
        }

        return await ShowStarsShop(answer.StoreItems ?? []).ConfigureAwait(true);
    }

    /// <summary>The shop over these items; none when the shell cannot show it.</summary>
    public async Task<ES_StarsShopPopup?> ShowStarsShop(IReadOnlyList<LoyaltyProgramStoreItem?> storeItems)
    {
        ArgumentNullException.ThrowIfNull(storeItems);
        return Ui is { } ui
            ? await ui.ShowScreen<ES_StarsShopPopup, StarsShopItems>(ES_StarsShopPopup.TemplateName, new StarsShopItems(storeItems)).ConfigureAwait(true)
            : null;
    }
}
