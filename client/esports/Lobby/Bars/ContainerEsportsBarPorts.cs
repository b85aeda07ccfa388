/*
 * Connects the e-sports bars to the rest of the client: observable player values go in one
 * direction, taps go in the other. The constructor picks the observables from the models once, so
 * the bars keep following those same instances, while configuration, locale and resources are read
 * afresh on each call. It also subscribes one handler to each of the five commands through Wire,
 * which runs the handler, logs its failure and reopens the command. Four handlers only open a
 * screen; the balance log asks the server first and opens its popup from the answer. A
 * collaborator that is absent turns the matching tap into a quiet no-op.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Threading.Tasks;
using QZ.Client.App.Startup;
using QZ.Client.Assets;
using QZ.Client.Core.Localization;
using QZ.Client.Core.Logging;
using QZ.Client.Esports.Account.Arena;
using QZ.Client.Esports.Account.SideMenu;
using QZ.Client.Esports.Core;
using QZ.Client.Esports.Core.Controller;
using QZ.Client.Lobby.Controllers;
using QZ.Client.Models.Repository;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Client.Ui.Text;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Money;
using QZ.Money.Common;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;
using R3;

namespace QZ.Client.Esports.Lobby.Bars;

/// <summary>
/// The bars' ports: the e-sports user model and the player model of the generation it was made in, the
/// configuration's stages, the texts, and the taps through the shell and the server. A tap's command stays greyed
/// until what it started has ended, so a second tap does not ask twice.
/// </summary>
public sealed class ContainerEsportsBarPorts : IEsportsBarPorts
{
    public const string BalanceLogErrorWarning = "MoneyBalanceLogRequest got error: ";
    /// <summary>
    /// A format string, unlike the plain prefix above it: {0} takes the server's error reason.
    /// </summary>
    public const string BalanceLogRefusedWarning = "MoneyBalanceLogRequest got success = false: {0}";
    public const string ActionFailedKey = "strActionFailed";

    private readonly ModelsRepository _models;
    private readonly ILocalizationService _texts;
    private readonly World _world;
    private readonly IHostLogger _logger;
    private readonly MainResources? _resources;
    private readonly LobbyControllerServices? _requests;
    private readonly QZ.Client.Esports.Cashier.Offers.StarsShopOpener? _shop;
    private readonly EsportsUserModel? _model;

    /// <param name="world">The world whose shell the taps open screens on; the shell is there once the main scene made it.</param>
    /// <param name="resources">The loaded resources, whose badge flags the country shows; none shows no flag.</param>
    public ContainerEsportsBarPorts(ModelsRepository models, ILocalizationService texts, World world, IHostLogger logger, MainResources? resources = null, LobbyControllerServices? requests = null, QZ.Client.Esports.Cashier.Offers.StarsShopOpener? shop = null)
    {
        _models = models ?? throw new ArgumentNullException(nameof(models));
        _texts = texts ?? throw new ArgumentNullException(nameof(texts));
        _world = world ?? throw new ArgumentNullException(nameof(world));
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
        _resources = resources;
        _requests = requests;
        _shop = shop;
        // May be null. Each property below then falls back to a property of its own that keeps its
        // starting value, so a bar can subscribe without null checks and simply shows the default.
        _model = models.Get<EsportsUserModel>(ModelSlot.EsportsUserModel);
        MoneyUserInfo = _model?.MoneyUserInfo ?? new ReactiveProperty<MoneyUserInfo?>(null);
        RealMoneyAccount = _model?.RealMoneyAccount ?? new ReactiveProperty<MoneyAccount?>(null);
        FunAccount = _model?.FunAccount ?? new ReactiveProperty<MoneyAccount?>(null);
        RealBalance = _model?.RealBalance ?? new ReactiveProperty<decimal>(0m);
        FunBalance = _model?.FunBalance ?? new ReactiveProperty<decimal>(0m);
        // Follows the model's ShownLoyaltyPoints, so the number the bars write is the one the
        // model presents as shown.
        CurrentLoyaltyPoints = _model?.ShownLoyaltyPoints ?? new ReactiveProperty<int>(0);
        RealGameMode = _model?.RealGameModeStageInfo ?? new ReactiveProperty<PlayerGameMode?>(null);
        FunGameMode = _model?.FunGameModeStageInfo ?? new ReactiveProperty<PlayerGameMode?>(null);
        Nickname = models.PlayerInfoModel?.Nickname ?? new ReactiveProperty<string?>(null);
        CountryCode = models.PlayerInfoModel?.CountryCode ?? new ReactiveProperty<string?>(null);
        // Wiring comes last because the handlers use the fields set above.
        Wire(ShowUserInfo, OpenUserInfo);
        Wire(ShowArenaPopup, OpenArena);
        Wire(ShowSideMenu, OpenSideMenu);
        Wire(ShowLoyaltyShop, OpenLoyaltyShop);
        Wire(ShowBalanceLog, OpenBalanceLog);
    }

    public ReadOnlyReactiveProperty<MoneyUserInfo?> MoneyUserInfo { get; }

    public ReadOnlyReactiveProperty<MoneyAccount?> RealMoneyAccount { get; }

    public ReadOnlyReactiveProperty<MoneyAccount?> FunAccount { get; }

    public ReadOnlyReactiveProperty<decimal> RealBalance { get; }

    public ReadOnlyReactiveProperty<decimal> FunBalance { get; }

    public ReadOnlyReactiveProperty<int> CurrentLoyaltyPoints { get; }

    public ReadOnlyReactiveProperty<PlayerGameMode?> RealGameMode { get; }

    public ReadOnlyReactiveProperty<PlayerGameMode?> FunGameMode { get; }

    public ReadOnlyReactiveProperty<string?> Nickname { get; }

    public ReadOnlyReactiveProperty<string?> CountryCode { get; }

    /// <summary>
    /// Worked out on each read, so an amount written after a change of locale uses the new format;
    /// text already on a bar stays until it is written again.
    /// </summary>
    public NumberFormatInfo Numbers => EsportsUtils.GetNumberFormat(_texts.CurrentLocale);

    public ReactiveCommand<Unit> ShowUserInfo { get; } = new();

    public ReactiveCommand<Unit> ShowArenaPopup { get; } = new();

    public ReactiveCommand<Unit> ShowSideMenu { get; } = new();

    public ReactiveCommand<Unit> ShowLoyaltyShop { get; } = new();

    public ReactiveCommand<BalanceLogType> ShowBalanceLog { get; } = new();

    /// <summary>
    /// Null when the configuration is not there yet or has no entry for the real-money mode.
    /// EsportsBarTexts.Arena treats null as an empty list, finds no next stage and so reports the
    /// top arena.
    /// </summary>
    public IReadOnlyList<GameModeStageInfo?>? RealStages() =>
        _models.GlobalConfigurationModel?.GlobalConfiguration?.GameModeStages is { } stages && stages.TryGetValue(GameMode.EsportsReal, out GameModeStageInfo[]? real)
            ? real
            : null;

    public string Localize(string key) => _texts.GetLocalizedTextOnly(key);

    /// <summary>
    /// The value goes through ReverseIfNeeded before it is inserted, and forceReverse is off for
    /// the finished text. If that gives null, the value is used as it came.
    /// </summary>
    public string Localize(string key, string parameterName, string parameterValue) =>
        _texts.GetTextByKeyValueOnly(key, parameterName, _texts.ReverseIfNeeded(parameterValue) ?? parameterValue, forceReverse: false);

    public string CountryName(string countryCode) => _texts.GetCountryNameByCode(countryCode);

    /// <summary>
    /// Without loaded resources this is an already completed task holding null, so a caller can
    /// await it either way and keeps its present flag.
    /// </summary>
    public Task<Sprite?> LoadFlag(string countryCode) => _resources?.Current is { } resources ? resources.GetBadgeFlag(countryCode) : Task.FromResult<Sprite?>(null);

    private LobbyControllerServices? Requests => _requests;

    /// <summary>
    /// Every tap handler runs through here, so a handler may throw without handling it itself. The
    /// subscription is not kept, as it is meant to last as long as the command.
    /// </summary>
    private void Wire<T>(ReactiveCommand<T> command, Func<T, Task> run)
    {
        command.Subscribe(async value =>
        {
            // Runs before the first await, so the command is closed by the time the tap returns.
            // Both balance buttons of ES_UserInfoBar share one command, so a request for the real
            // log also holds back the fun one.
            command.ChangeCanExecute(false);
            try
            {
                await run(value).ConfigureAwait(true);
            }
            catch (Exception ex) when (ex is not OutOfMemoryException)
            {
                // Names the command's value type, "Unit" or "BalanceLogType", and the exception's
                // type; the exception's message is left out.
                _logger.Warn("ES bars: " + typeof(T).Name + " tap failed: " + ex.GetType().Name);
            }
            finally
            {
                // In finally, so the command reopens after success, an early return or a failure;
                // otherwise one failed tap would leave the button dead.
                command.ChangeCanExecute(true);
            }
        });
    }

    private async Task OpenUserInfo(Unit _)
    {
        if (UIController.Of(_world) is UIController ui)
        {
            // An empty id is the player's own profile.
            await ui.ShowPlayerInfoWithId(string.Empty).ConfigureAwait(true);
        }
    }

    private async Task OpenArena(Unit _)
    {
        if (UIController.Of(_world) is UIController ui)
        {
            // From the bar it is the plain list, no arena-up mark.
            await ui.ShowScreen<ES_ArenaPopup, ArenaOpening>(ES_ArenaPopup.TemplateName, new(ArenaUp: false)).ConfigureAwait(true);
        }
    }

    private async Task OpenSideMenu(Unit _)
    {
        if (UIController.Of(_world) is UIController ui)
        {
            await ES_SideMenuPopup.Show(ui).ConfigureAwait(true);
        }
    }

    private async Task OpenLoyaltyShop(Unit _)
    {
        if (_shop is { } opener)
        {
            await opener.ShowLoyaltyShop().ConfigureAwait(true);
        }
    }

    private async Task OpenBalanceLog(BalanceLogType logType)
    {
        if (Requests is not { } requests)
        {
            return;
        }

        // Asks for the first page only; the popup gets the total page count along with it. The
        // page size is computed even when the configuration is missing, since every step of the
        // path may be null.
        var request = new MoneyBalanceLogRequest
        {
            Type = logType,
            PageNumber = 1,
            PageSize = EsportsUtils.AccountLogPageSize(_models.GlobalConfigurationModel?.GlobalConfiguration?.ClientConfig?.EsportsConfig),
        };
        MoneyBalanceLogResponse answer;
        try
        {
            // Only a ControllerRequestException is answered here with a floating text. Anything
            // else thrown passes on to Wire, which logs it and shows the player nothing.
            answer = await ControllerRequest.Send<MoneyBalanceLogResponse>(requests, request, EsportsController.RequestTimeoutInMs, showIndicator: true).ConfigureAwait(true);
        }
        catch (ControllerRequestException ex)
        {
            requests.Shell.ShowFloatingText(ActionFailedKey);
            _logger.Warn(BalanceLogErrorWarning + ex.GetType().Name);
            return;
        }

        // The request got through but the server refused it: the player sees the same text as for
        // a failed request, and only the log tells the two apart.
        if (!answer.Success)
        {
            requests.Shell.ShowFloatingText(ActionFailedKey);
            _logger.Warn(string.Format(CultureInfo.InvariantCulture, BalanceLogRefusedWarning, answer.ErrorReason));
            return;
        }

        // The shell is looked up after the answer arrives, not before the wait, so the popup opens
        // on the shell present at that moment; with none, the answer is dropped.
        if (UIController.Of(_world) is UIController ui)
        {
            await QZ.Client.Esports.Cashier.Logs.ES_AccountBalanceLogPopup.Show(ui, new(answer.Logs, answer.TotalPages, logType)).ConfigureAwait(true);
        }
    }
}
