using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Logging;
using QZ.Client.Features.Wars.Country.Popups;
using QZ.Client.Tests.Foundation;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.War;

namespace QZ.Client.Tests.Features.Wars.Popups;

/// <summary>The buy-lives port over the flows fixture, with the English texts; the shop, the gems and the published records recorded.</summary>
internal sealed class FakeWarLivesPorts(FlowFixture fx, Func<UIController> ui) : IWarLivesPorts
{
    private WarInfo? _war;

    /// <summary>The war set here, or the one <see cref="Follow"/> reads.</summary>
    public WarInfo? CurrentWar
    {
        get => Follow is { } follow ? follow() : _war;
        set => _war = value;
    }

    /// <summary>Reads the current war from elsewhere, a war model's for instance.</summary>
    public Func<WarInfo?>? Follow { get; set; }

    /// <summary>Published records go on the bus as the server's would, besides being recorded.</summary>
    public bool PublishOnBus { get; set; }

    public WarLivesBoost? ActiveBoost { get; set; }

    public int BattleStage { get; set; } = 4;

    public IReadOnlyList<WarConfigStage?>? Stages { get; set; }

    public int Gems { get; set; } = 500;

    public DateTime ServerNow => fx.Time.GetUtcNow().UtcDateTime;

    public TimeProvider Time => fx.Time;

    public IHostLogger Logger => fx.Logger;

    public ClientEventBus? Events => fx.Events;

    public FlowEnvironment? Environment => fx.Environment;

    public List<int> MissingGems { get; } = [];

    public List<int> GemsUpdates { get; } = [];

    public List<PlayerWarInfo> Published { get; } = [];

    public string Localize(string key) => EnglishTexts.Get(key);

    public string Localize(string key, string name, string value) => EnglishTexts.Get(key).Replace("%" + name + "%", value, StringComparison.Ordinal);

    public Task ShowMissingGems(int missing)
    {
        MissingGems.Add(missing);
        return Task.CompletedTask;
    }

    public Task ShowBuyLivesPopup(WarLivesOffer offer) => ui().ShowScreen<WarBuyLivesPopup, WarLivesOffer>(WarBuyLivesPopup.TemplateName, offer);

    public void UpdateGems(int gems) => GemsUpdates.Add(gems);

    public void PublishPlayerWarInfo(PlayerWarInfo record)
    {
        Published.Add(record);
        if (PublishOnBus)
        {
            _ = fx.ApiBus.PublishAsync(record);
        }
    }
}
