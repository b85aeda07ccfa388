/*
 * Answers the e-sports profile popup from the program's services. Only the deck ports are
 * required; for any other service that is missing, a null-conditional chain gives a fallback: null
 * for data, the key or code itself for texts, no action for commands. Model values are read anew
 * at each access and not kept here, so two reads can differ.
 */
using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Client.Core.Flows;
using QZ.Client.Esports.Core;
using QZ.Client.Features.AppShell.Profile;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Models.Repository;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Money;
using QZ.Platform.Rendering;

namespace QZ.Client.Esports.Account.Profile;

/// <summary>The profile popup's ports over the program's services; a missing one answers harmlessly.</summary>
public sealed class ContainerEsportsProfilePorts : IEsportsProfilePorts
{
    /// <summary>More taps than this on the first hidden button, then the second one, pass the step.</summary>
    public const int DebugTaps = 6;

    private readonly FlowEnvironment? _flowEnvironment;
    private readonly ModelsRepository? _modelsRepository;
    private readonly QZ.Client.Core.Localization.ILocalizationService? _localizationService;
    private readonly QZ.Client.App.DebugController? _debugController;
    private readonly QZ.Platform.Scenes.World? _world;
    private readonly QZ.Client.App.Startup.MainResources? _resources;

    public ContainerEsportsProfilePorts(
        IPlayerProfilePorts deck,
        FlowEnvironment? flowEnvironment = null,
        ModelsRepository? modelsRepository = null,
        QZ.Client.Core.Localization.ILocalizationService? localizationService = null,
        QZ.Client.App.DebugController? debugController = null,
        QZ.Platform.Scenes.World? world = null,
        QZ.Client.App.Startup.MainResources? resources = null)
    {
        _flowEnvironment = flowEnvironment;
        _modelsRepository = modelsRepository;
        _localizationService = localizationService;
        _debugController = debugController;
        _world = world;
        _resources = resources;
        Deck = deck ?? throw new ArgumentNullException(nameof(deck));
    }

    public FlowEnvironment? Environment => _flowEnvironment;

    public IPlayerProfilePorts Deck { get; }

    /// <summary>
    /// Null while there is no repository or no player model in it.
    /// </summary>
    public string? LocalPlayerId => _modelsRepository?.PlayerInfoModel?.PlayerId.Value;

    /// <summary>
    /// Null when the configuration is not there and also when it has no entry for the real-money
    /// mode; single elements may be null too.
    /// </summary>
    public IReadOnlyList<GameModeStageInfo?>? RealStages =>
        _modelsRepository?.GlobalConfigurationModel?.GlobalConfiguration?.GameModeStages is { } stages && stages.TryGetValue(GameMode.EsportsReal, out GameModeStageInfo[]? real) ? real : null;

    public MoneyUserInfo? MoneyUserInfo => _modelsRepository?.Get<EsportsUserModel>(ModelSlot.EsportsUserModel)?.MoneyUserInfo.Value;

    // This program carries no developer tools for the unlock to open.
    public bool HasDeveloperTools => false;

    public int DebugTapsThreshold => DebugTaps;

    public string Localize(string key) => Text(key);

    /// <summary>
    /// The value goes through ReverseIfNeeded before it is put into the text, and the lookup itself
    /// is then called with forceReverse off.
    /// </summary>
    public string Localize(string key, string name, string value) => Text(key, name, Reversed(value));

    public string CountryName(string countryCode) => _localizationService?.GetCountryNameByCode(countryCode) ?? countryCode;

    /// <summary>
    /// The resources are looked up at the call; without them the result is null, which makes the
    /// popup keep the flag picture it has.
    /// </summary>
    public async Task<Sprite?> LoadFlag(string countryCode) =>
        _resources?.Current is { } resources ? await resources.GetBadgeFlag(countryCode).ConfigureAwait(true) : null;

    /// <summary>
    /// Without a world or a UI controller the message is dropped.
    /// </summary>
    public void Say(string key) => Ui?.DisplayFloatingTextMessage(Text(key));

    public void PassDebugStep()
    {
        // Only the mark needs the debug controller; the top popup is closed with or without it.
        if (_debugController is { } debug)
        {
            debug.DebugLockPlayerInfoOpened = true;
        }

        Ui?.CloseTopPopup();
    }

    /// <summary>
    /// Looked up at each use and not held from the constructor, so the answer follows the world's
    /// present state.
    /// </summary>
    private QZ.Client.Ui.Controller.UIController? Ui => _world is { } world ? QZ.Client.Ui.Controller.UIController.Of(world) : null;

    private string Text(string key) => _localizationService?.GetLocalizedTextOnly(key) ?? key;

    /// <summary>
    /// A missing service or a null text gives the bare key, without the value in it.
    /// </summary>
    private string Text(string key, string name, string value) =>
        _localizationService?.GetTextByKeyValueOnly(key, name, value, forceReverse: false) ?? key;

    private string Reversed(string text) => _localizationService?.ReverseIfNeeded(text) ?? text;
}
