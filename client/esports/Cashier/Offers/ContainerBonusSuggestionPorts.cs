using System;
using System.Globalization;
using System.Linq;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Core.Localization;
using QZ.Client.Esports.Core;
using QZ.Client.Esports.Lobby;
using QZ.Client.Esports.Verification.Centre;
using QZ.Client.Lobby;
using QZ.Client.Lobby.Controllers;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Models.Repository;
using QZ.Common.Shared.API.Money;
using QZ.Money.Common;
using R3;

namespace QZ.Client.Esports.Cashier.Offers;

/// <summary>The bonus suggestion over the container's e-sports model, lobby, shell and the stars-shop opener, looked up at each use.</summary>
public sealed class ContainerBonusSuggestionPorts : IBonusSuggestionPorts
{
    private readonly ContainerPorts _c;
    private readonly EsportsUserModel? _model;

    public ContainerBonusSuggestionPorts(IServiceProvider services)
    {
        _c = new ContainerPorts(services ?? throw new ArgumentNullException(nameof(services)));
        _model = _c.Models?.Get<EsportsUserModel>(ModelSlot.EsportsUserModel);
        CurrentActiveBonusData = _model?.CurrentActiveBonusData ?? new ReactiveProperty<BonusData?>(null);
    }

    public ReadOnlyReactiveProperty<BonusData?> CurrentActiveBonusData { get; }

    public NumberFormatInfo Numbers => EsportsUtils.GetNumberFormat(_c.Localization?.CurrentLocale);

    public bool IsBonusOperationAvailable() => _model?.IsAvailableOperation(Operations.Bonus) == true;

    public string Localize(string key) => _c.Localize(key);

    public string Localize(string key, params (string Name, string Value)[] parameters) =>
        _c.Localization?.GetLocalizedTextOnly(key, [.. parameters.Select(p => new SimpleParams(p.Name, p.Value))]) ?? key;

    public async Task ShowMessage(string titleKey, string messageKey)
    {
        if (_c.Ui is { } ui)
        {
            await ui.ShowMessagePopup(Localize(titleKey), Localize(messageKey)).ConfigureAwait(true);
        }
    }

    public async Task VerifyPhone()
    {
        if (_c.Ui is { } ui && await ui.ES_ShowVerifyPhonePopup().ConfigureAwait(true) is IPhoneVerificationStep phone)
        {
            phone.InitView(true, null, null);
        }
    }

    public void ScrollToDeposit(decimal? minDepositAmount, decimal bonusAmount, BonusData bonusData) =>
        (_c.Services.GetService<IRunningLobby>()?.Lobby as ES_LobbyManager)?.ScrollToDepositWithAmount(minDepositAmount, bonusAmount, bonusData);

    public Task ShowLoyaltyShop() => _c.Services.GetService<StarsShopOpener>()?.ShowLoyaltyShop() as Task ?? Task.CompletedTask;
}
