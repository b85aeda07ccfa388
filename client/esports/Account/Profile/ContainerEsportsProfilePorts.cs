using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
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

/// <summary>The profile popup's ports over the container, each part looked up at each use; a missing one answers harmlessly.</summary>
public sealed class ContainerEsportsProfilePorts : IEsportsProfilePorts
{
    /// <summary>More taps than this on the first hidden button, then the second one, pass the step.</summary>
    public const int DebugTaps = 6;

    private readonly ContainerPorts _c;

    public ContainerEsportsProfilePorts(IServiceProvider services)
    {
        _c = new ContainerPorts(services ?? throw new ArgumentNullException(nameof(services)));
        Deck = new ContainerPlayerProfilePorts(services);
    }

    public FlowEnvironment? Environment => _c.Services.GetService<FlowEnvironment>();

    public IPlayerProfilePorts Deck { get; }

    public string? LocalPlayerId => _c.Models?.PlayerInfoModel?.PlayerId.Value;

    public IReadOnlyList<GameModeStageInfo?>? RealStages =>
        _c.Models?.GlobalConfigurationModel?.GlobalConfiguration?.GameModeStages is { } stages && stages.TryGetValue(GameMode.EsportsReal, out GameModeStageInfo[]? real) ? real : null;

    public MoneyUserInfo? MoneyUserInfo => _c.Models?.Get<EsportsUserModel>(ModelSlot.EsportsUserModel)?.MoneyUserInfo.Value;

    // This program carries no developer tools for the unlock to open.
    public bool HasDeveloperTools => false;

    public int DebugTapsThreshold => DebugTaps;

    public string Localize(string key) => _c.Localize(key);

    public string Localize(string key, string name, string value) => _c.Localize(key, name, _c.ReverseIfNeeded(value));

    public string CountryName(string countryCode) => _c.Localization?.GetCountryNameByCode(countryCode) ?? countryCode;

    public async Task<Sprite?> LoadFlag(string countryCode) =>
        QZ.Client.App.Startup.MainResources.Of(_c.Services) is { } resources ? await resources.GetBadgeFlag(countryCode).ConfigureAwait(true) : null;

    public void Say(string key) => _c.Ui?.DisplayFloatingTextMessage(_c.Localize(key));

    public void PassDebugStep()
    {
        if (_c.Services.GetService<QZ.Client.App.DebugController>() is { } debug)
        {
            debug.DebugLockPlayerInfoOpened = true;
        }

        _c.Ui?.CloseTopPopup();
    }
}
