/*
 * Turns the raid button's two popup requests into screens on the UI shell. Both public methods
 * start a task and drop it, so they return without waiting for the popup and the caller learns
 * nothing of its outcome. Both tasks go through ShowAsync, which finds the shell, runs the given
 * show call and logs when either yields nothing.
 */
using System;
using System.Threading.Tasks;
using QZ.Client.Core.Logging;
using QZ.Client.Lobby.Economy;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Common;

namespace QZ.Client.Lobby.Raids;

/// <summary>Opens the house-health shop and the missing-gold offer on the UI shell; a shell or template missing is logged.</summary>
public sealed class ShellRaidHouseShop : IRaidHouseShop
{
    private readonly Func<UIController?> _ui;
    private readonly IHostLogger _logger;

    public ShellRaidHouseShop(Func<UIController?> ui, IHostLogger logger)
    {
        _ui = ui ?? throw new ArgumentNullException(nameof(ui));
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
    }

    public void ShowBuyHealth(int healthCostPerGem, int currentHealth) => _ = BuyHealthAsync(healthCostPerGem, currentHealth);

    public void ShowMissingGold(int missingGold, int gems, Action<int, int> bought)
    {
        // Checked before the task starts, so a null callback throws at the caller instead of
        // inside a dropped task.
        ArgumentNullException.ThrowIfNull(bought);
        _ = MissingGoldAsync(missingGold, bought);
    }

    /// <summary>
    /// The rate is percent healed per gem, despite the parameter's name: at 7 per gem and health 40
    /// the missing 60 percent cost 60 / 7, rounded up to 9 gems.
    /// </summary>
    private Task BuyHealthAsync(int healthCostPerGem, int currentHealth) =>
        ShowAsync(RaidHealthShopPopup.TemplateName, ui => ui.ShowScreen<RaidHealthShopPopup, RaidHealthOpening>(RaidHealthShopPopup.TemplateName, new(healthCostPerGem, currentHealth)));

    private async Task MissingGoldAsync(int missingGold, Action<int, int> bought)
    {
        // The shop feature's popup, as every screen short of gold opens it.
        await ShowAsync(LobbyEconomyUi.ShopMissingPopupName, ui => ui.ShowScreen<ScreenPopup, ShopMissingOpening>(LobbyEconomyUi.ShopMissingPopupName, ShopMissingOpening.BuyGoldWithGems(missingGold, closeAllPopups: true, bought))).ConfigureAwait(true);
    }

    private async Task<T?> ShowAsync<T>(string name, Func<UIController, Task<T?>> show)
        where T : ScreenPopup
    {
        // The shell is asked for at each showing, and the show delegate does not run without one.
        if (_ui() is not { } ui)
        {
            _logger.Warn("No UI shell: the " + name + " is not shown");
            return null;
        }

        T? popup = await show(ui).ConfigureAwait(true);
        if (popup is null)
        {
            _logger.Warn("The " + name + " could not be shown");
        }

        return popup;
    }
}
