/*
 * Connects the bonus suggestion item to the e-sports model, localization, running lobby, world and
 * stars-shop opener. The constructor looks the model up once and takes its bonus stream from it;
 * the remaining members forward each call to the service concerned. Each dependency is optional,
 * so without one the texts fall back to their keys, the bonus operation counts as unavailable and
 * the actions complete without doing anything.
 */
using System;
using System.Globalization;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Core.Localization;
using QZ.Client.Esports.Core;
using QZ.Client.Esports.Lobby;
using QZ.Client.Esports.Verification.Codes;
using QZ.Client.Lobby;
using QZ.Client.Lobby.Controllers;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Models.Repository;
using QZ.Common.Shared.API.Money;
using QZ.Money.Common;
using R3;

namespace QZ.Client.Esports.Cashier.Offers;

/// <summary>The bonus suggestion over the program's e-sports model, lobby, shell and the stars-shop opener.</summary>
public sealed class ContainerBonusSuggestionPorts : IBonusSuggestionPorts
{
    private readonly ModelsRepository? _modelsRepository;
    private readonly ILocalizationService? _localizationService;
    private readonly IRunningLobby? _runningLobby;
    private readonly StarsShopOpener? _starsShopOpener;
    private readonly QZ.Platform.Scenes.World? _world;
    private readonly EsportsUserModel? _model;

    public ContainerBonusSuggestionPorts(
        ModelsRepository? modelsRepository = null,
        ILocalizationService? localizationService = null,
        IRunningLobby? runningLobby = null,
        StarsShopOpener? starsShopOpener = null,
        QZ.Platform.Scenes.World? world = null)
    {
        _modelsRepository = modelsRepository;
        _localizationService = localizationService;
        _runningLobby = runningLobby;
        _starsShopOpener = starsShopOpener;
        _world = world;
        _model = _modelsRepository?.Get<EsportsUserModel>(ModelSlot.EsportsUserModel);
        // Without a model, a property holding null stands in, so a subscriber still receives a
        // first value and hides its item.
        CurrentActiveBonusData = _model?.CurrentActiveBonusData ?? new ReactiveProperty<BonusData?>(null);
    }

    public ReadOnlyReactiveProperty<BonusData?> CurrentActiveBonusData { get; }

    public NumberFormatInfo Numbers => EsportsUtils.GetNumberFormat(_localizationService?.CurrentLocale);

    public bool IsBonusOperationAvailable() => _model?.IsAvailableOperation(Operations.Bonus) == true;

    public string Localize(string key) => Text(key);

    /// <summary>
    /// Wraps each name and value pair in a SimpleParams for the lookup. When no text comes back the
    /// bare key is returned and the values are dropped.
    /// </summary>
    public string Localize(string key, params (string Name, string Value)[] parameters) =>
        _localizationService?.GetLocalizedTextOnly(key, [.. parameters.Select(p => new SimpleParams(p.Name, p.Value))]) ?? key;

    public async Task ShowMessage(string titleKey, string messageKey)
    {
        if (Ui is { } ui)
        {
            await ui.ShowMessagePopup(Localize(titleKey), Localize(messageKey)).ConfigureAwait(true);
        }
    }

    public async Task VerifyPhone()
    {
        if (Ui is { } ui)
        {
            await ES_VerifyPhonePopup.Show(ui, new PhoneStep(true, null, null)).ConfigureAwait(true);
        }
    }

    /// <summary>
    /// The cast gives null when no lobby runs or the running one is not an ES_LobbyManager, and the
    /// call is then skipped.
    /// </summary>
    public void ScrollToDeposit(decimal? minDepositAmount, decimal bonusAmount, BonusData bonusData) =>
        (_runningLobby?.Lobby as ES_LobbyManager)?.ScrollToDepositWithAmount(minDepositAmount, bonusAmount, bonusData);

    /// <summary>
    /// A missing opener, or a result that is not a Task, becomes a completed task, so the caller
    /// can await the result without a null check.
    /// </summary>
    public Task ShowLoyaltyShop() => _starsShopOpener?.ShowLoyaltyShop() as Task ?? Task.CompletedTask;

    private QZ.Client.Ui.Controller.UIController? Ui => _world is { } world ? QZ.Client.Ui.Controller.UIController.Of(world) : null;

    private string Text(string key) => _localizationService?.GetLocalizedTextOnly(key) ?? key;
}
