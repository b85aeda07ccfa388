/*
 * Checks how the global configuration model accepts, stores and answers from a server
 * configuration. A test builds the model over a shared fixture, then feeds it through the
 * fixture's API bus, by a direct handler call or by plain assignment. The start-up flag and the
 * session are read live, so a test may change them after the model exists. Order matters: stage
 * tables and ratio parameters are settled by the first question asked, so moving a read changes
 * what later lines may expect.
 */
using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Client.Core.Utils;
using QZ.Client.Models.Events;
using QZ.Client.Models.GlobalConfig;
using QZ.Client.Models.Ports;
using QZ.Common;
using QZ.Common.Log;
using QZ.Common.Shared.API;
using QZ.Common.Shared.Config;
using QZ.Money.Common;

namespace QZ.Client.Tests.Models.GlobalConfig;

/// <summary>
/// xUnit creates a new instance for each test, so the flag, session and fixture below start fresh
/// and Dispose runs after it.
/// </summary>
public sealed class GlobalConfigurationModelTests : IDisposable
{
    private readonly ModelsFixture _f = new();
    private readonly Session _session = new();
    private bool _started;

    public void Dispose() => _f.Dispose();

    private sealed class Session : IPlayerSession
    {
        public ResolutionType ResolutionType => ResolutionType.Automatic;

        public string? CountryCode => null;

        public string? IPCountryCode { get; set; }

        public string? IPStateCode { get; set; }
    }

    /// <summary>
    /// The lambda captures the field, not its value, so setting _started later reaches a model
    /// already built. Models made by one test share _f.Services, which lets a second one read what
    /// the first saved.
    /// </summary>
    private GlobalConfigurationModel New(TimeoutHelper? timeouts = null) => new(_f.Services, () => _started, _session, timeouts);

    /// <summary>
    /// Config("b1", 5) gives battle stage 1 the key "b1" with card 5, and stage 2 the key "b12"
    /// with card 90. Raid has one stage without cards, and War is absent.
    /// </summary>
    private static GlobalConfiguration Config(string battleKey, params int[] battleCards) => new()
    {
        ClientConfig = new ClientConfig(),
        GameModeStages = new Dictionary<GameMode, GameModeStageInfo[]>
        {
            [GameMode.Battle] = [new GameModeStageInfo { Stage = 1, ResourceKey = battleKey, CardIds = battleCards }, new GameModeStageInfo { Stage = 2, ResourceKey = battleKey + "2", CardIds = [90] }],
            [GameMode.Raid] = [new GameModeStageInfo { Stage = 1, ResourceKey = "raid1" }],
        },
    };

    [Fact]
    public async Task Without_a_file_nothing_is_held()
    {
        GlobalConfigurationModel model = New();
        await model.LoadAsync();
        Assert.False(model.IsLoaded);
        Assert.Null(model.GetClientConfig());
        Assert.False(await model.SaveAsync());
    }

    [Fact]
    public async Task During_start_up_the_handler_stays_out_and_afterwards_replaces_saves_and_announces()
    {
        GlobalConfigurationModel model = New();
        GlobalConfigurationUpdatedEvent? seen = null;
        using IDisposable sub = _f.Flows.Events.Async.Subscribe<GlobalConfigurationUpdatedEvent>((e, _) => { seen = e; return default; });

        // Sent while _started is still false, so the subscribed model must ignore it. The same
        // payload is accepted below once the flag is set.
        await _f.Flows.ApiBus.PublishAsync(new GameUpdates { GlobalConfiguration = Config("b1") });
        Assert.False(model.IsLoaded);

        _started = true;
        await _f.Flows.ApiBus.PublishAsync(new GameUpdates { GlobalConfiguration = Config("b1") });
        Assert.True(model.IsLoaded);
        Assert.NotNull(seen);

        // A second model over the same services can only know "b1" from storage, which proves that
        // the first one saved it.
        GlobalConfigurationModel reread = New();
        await reread.LoadAsync();
        Assert.Equal("b1", reread.BattleStageResourceKeys[1]);
    }

    [Fact]
    public async Task A_message_without_a_configuration_keeps_the_held_one()
    {
        _started = true;
        GlobalConfigurationModel model = New();
        model.GlobalConfiguration = Config("b1");
        // Both an empty message and a null one count as handled, hence true, and neither clears
        // the configuration.
        Assert.True(await model.HandleGameUpdates(new GameUpdates()));
        Assert.True(await model.HandleGameUpdates(null));
        Assert.Equal("b1", model.BattleStageResourceKeys[1]);
    }

    [Fact]
    public async Task Caches_keep_the_first_configuration_they_were_asked_about()
    {
        _started = true;
        GlobalConfigurationModel model = New();
        model.GlobalConfiguration = Config("first", 5, 6);
        // This read builds the battle table and must come before the second configuration arrives,
        // or "second" would be cached instead.
        Assert.Equal("first", model.BattleStageResourceKeys[1]);
        Assert.Equal(1, model.GetCardStage(GameMode.Battle, 6));
        Assert.Equal(2, model.GetCardStage(GameMode.Battle, 90));

        await model.HandleGameUpdates(new GameUpdates { GlobalConfiguration = Config("second", 7) });
        Assert.Equal("first", model.BattleStageResourceKeys[1]);
        // Both configurations carry the same raid key, so this holds whichever one the raid table
        // is built from.
        Assert.Equal("raid1", model.RaidStageResourceKeys[1]);
        Assert.Equal(1, model.GetCardStage(GameMode.Battle, 6));
    }

    [Fact]
    public void Missing_modes_and_cards_answer_none_rather_than_throw()
    {
        GlobalConfigurationModel model = New();
        Assert.Empty(model.BattleStageResourceKeys);
        Assert.Null(model.GetCardStage(GameMode.War, 1));
        // A null stage is skipped and the repeated card 4 is accepted. War answered null above,
        // before any configuration, yet answers 3 now, so that early miss was not kept.
        model.GlobalConfiguration = new GlobalConfiguration { GameModeStages = new Dictionary<GameMode, GameModeStageInfo[]> { [GameMode.War] = [null!, new GameModeStageInfo { Stage = 3, CardIds = [4, 4] }] } };
        Assert.Equal(3, model.GetCardStage(GameMode.War, 4));
        Assert.Null(model.GetCardStage(GameMode.War, 5));
    }

    [Fact]
    public void Special_ratio_parameters_asked_too_early_stay_zero_for_the_models_life()
    {
        GlobalConfigurationModel model = New();
        // Reading before a configuration exists logs the warning and fixes an all-zero object,
        // which the model still returns after one is assigned.
        Resolution.SpecialRatioParameters early = model.SpecialRatioParameters;
        Assert.Equal((0, 0, 0), (early.LobbySubHeaderTopValue, early.SocialContentPaddingTopValue, early.SocialTabsPaddingTopValue));
        Assert.Contains("GlobalConfigurationModel:: SpecialRatioDevicesParameters is null", _f.Logger.At(LogLevel.Warn));

        model.GlobalConfiguration = Config("b");
        Assert.Same(early, model.SpecialRatioParameters);
    }

    /// <summary>
    /// CA answers with its own Deposit, not the country's Withdraw. NY has no restriction and a
    /// missing state matches none, so both give null although US itself has one. IL lists no states
    /// and falls back to the country's value.
    /// </summary>
    [Theory]
    [InlineData("US", "CA", Operations.Deposit)]
    [InlineData("US", "NY", null)]
    [InlineData("US", null, null)]
    [InlineData("IL", null, Operations.Withdraw)]
    [InlineData("FR", null, null)]
    [InlineData(null, null, null)]
    public void Restrictions_follow_the_state_when_the_country_lists_states(string? country, string? state, Operations? expected)
    {
        _session.IPCountryCode = country;
        _session.IPStateCode = state;
        GlobalConfigurationModel model = New();
        model.GlobalConfiguration = new GlobalConfiguration
        {
            Countries =
            [
                null!,
                new Country { CountryCode = "US", RestrictedOperations = Operations.Withdraw, States = [null, new CountryStateInfo { StateCode = "CA", RestrictedOperations = Operations.Deposit }, new CountryStateInfo { StateCode = "NY" }] },
                new Country { CountryCode = "IL", RestrictedOperations = Operations.Withdraw },
                new Country { CountryCode = "FR" },
            ],
        };
        Assert.Equal(expected, model.GetRestrictedOperationsByLocation());
    }

    [Fact]
    public async Task A_new_configuration_hands_its_time_outs_to_the_helper()
    {
        _started = true;
        GlobalConfigurationModel? model = null;
        // Helper and model need each other, so the lambda captures the variable, which stays null
        // until the next line. That is why it reads through model?.
        var helper = new TimeoutHelper(_f.Logger, serverSettings: () => TimeoutSettings.Of(model?.GetClientConfig()?.Timeout));
        model = New(helper);
        model.GlobalConfiguration = Config("first");
        Assert.Equal(20000, helper.GetTimeout(QZ.Client.Core.Utils.TimeoutParameter.LoadCommonResourcesFlow_LoadFont));

        // The helper has already answered 20000 by now, so 1234 shows that the handler made it
        // take the new settings. Configuration and helper use separate enums of the same name,
        // hence the full names.
        GlobalConfiguration config = Config("b");
        config.ClientConfig!.Timeout = new TimeoutConfig { DefaultTimeouts = [new TimeoutPerParameter { TimeoutParameter = QZ.Common.Shared.Config.TimeoutParameter.LoadCommonResourcesFlow_LoadFont, TimeoutValueInMsec = 1234 }], LowEndDeviceTimeoutsOverride = null };
        await model.HandleGameUpdates(new GameUpdates { GlobalConfiguration = config });
        Assert.Equal(1234, helper.GetTimeout(QZ.Client.Core.Utils.TimeoutParameter.LoadCommonResourcesFlow_LoadFont));
    }
}
