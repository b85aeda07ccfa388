using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Client.Core.Localization;
using QZ.Client.Esports.Cashier.Offers;
using QZ.Client.Esports.Cashier.Withdrawal;
using QZ.Client.Esports.Core.Controller;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Common.Shared.API.Money;
using QZ.Platform.Scenes;

namespace QZ.Client.Esports.Cashier;

/// <summary>
/// The e-sports controller's popups through the shell's catalogue, the shell and the opener looked up at each use:
/// without a shell nothing opens and each task ends at once.
/// </summary>
public sealed class ShellEsportsControllerScreens : IEsportsControllerScreens
{
    private readonly World? _world;
    private readonly Func<StarsShopOpener?> _starsShop;
    private readonly ILocalizationService? _localizationService;

    // The controller these serve is made before the opener, so the opener is asked for at its use.
    public ShellEsportsControllerScreens(Func<StarsShopOpener?> starsShop, World? world = null, ILocalizationService? localizationService = null)
    {
        _world = world;
        _starsShop = starsShop ?? throw new ArgumentNullException(nameof(starsShop));
        _localizationService = localizationService;
    }

    private UIController? Ui => _world is { } world ? UIController.Of(world) : null;

    public async Task ShowMessage(string titleKey, string messageKey)
    {
        if (Ui is not { } ui)
        {
            return;
        }

        string title = Localize(titleKey);
        string message = Localize(messageKey);
        await ui.ShowMessagePopup(title, message, "Ok").ConfigureAwait(true);
    }

    public Task ShowStarsShop(IReadOnlyList<LoyaltyProgramStoreItem?> storeItems)
    {
        ArgumentNullException.ThrowIfNull(storeItems);
        return _starsShop() is { } opener ? opener.ShowStarsShop(storeItems) : Task.CompletedTask;
    }

    public async Task ShowDepositResult(MoneyAccount? account, MoneyAccountChange? accountChange)
    {
        if (Ui is { } ui)
        {
            await Deposit.ES_DepositResPopup.Show(ui, new MoneyResult(account, accountChange)).ConfigureAwait(true);
        }
    }

    public async Task ShowWithdraw()
    {
        if (Ui is { } ui)
        {
            await ui.ShowScreen<ES_WithdrawPopup>(ES_WithdrawPopup.TemplateName).ConfigureAwait(true);
        }
    }

    private string Localize(string key) => _localizationService?.GetLocalizedTextOnly(key) ?? key;
}
