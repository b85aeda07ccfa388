/*
 * Checks that the war and tournament models, built through the program's own social registrations,
 * see boosts held by the player model. The constructor pins the clock, builds a service provider
 * and puts its model registrations, plus one for the player model, into a models repository. Each
 * test then changes boosts through the player model and asks the war or tournament model for a
 * result, so the link between them is what is tested. Dispose releases the models before the
 * provider and the fixture they rely on.
 */
using System;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Core;
using QZ.Client.Core.Logging;
using QZ.Client.Models.Player;
using QZ.Client.Models.Ports;
using QZ.Client.Models.Repository;
using QZ.Client.Models.Social;
using QZ.Client.Models.Social.Tournaments;
using QZ.Client.Models.Social.Wars;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Boost;
using QZ.Common.Shared.API.Tournament;
using QZ.Common.Shared.API.War;
using QZ.Tests.Support;

namespace QZ.Client.Tests.Models.Social;

/// <summary>The social models as the program registers them, reading the player model's boosts.</summary>
public sealed class SocialCompositionTests : IDisposable
{
    private static readonly DateTime NOW = new(2026, 5, 1, 12, 0, 0, DateTimeKind.Utc);
    private readonly ModelsFixture _f = new();
    private readonly ServiceProvider _provider;
    private readonly ModelsRepository _repository;

    public SocialCompositionTests()
    {
        // Boost expiry times are built from NOW, so the fixture clock must stand at the same
        // instant for "60 seconds ahead" or "already over" to hold.
        _f.Flows.Time.SetUtcNow(NOW);
        var services = new ServiceCollection();
        services.AddSingleton(_f.Services);
        services.AddSingleton<IHostLogger>(_f.Logger);
        services.AddSingleton<ICommStateSource>(new Comm());
        services.AddSocialModels();
        _provider = services.AddMissingStandIns().BuildServiceProvider();
        // The player model is registered by hand next to the social registrations, so that boosts
        // set on it reach the models made by the provider.
        _repository = new ModelsRepository(_f.Logger, [.. _provider.GetServices<ModelRegistration>(), new ModelRegistration(ModelSlot.PlayerInfoModel, _ => new PlayerInfoModel(_f.Services, ModelNeighbours.PlayerInfo()))]);
        _repository.InitModels();
    }

    public void Dispose()
    {
        // A slot may hold no model, hence the null check; the models go before the provider and
        // fixture because they were built on both.
        foreach (ModelSlot slot in ModelsRepository.ReleaseOrder)
        {
            _repository[slot]?.Dispose();
        }

        _provider.Dispose();
        _f.Dispose();
    }

    private sealed class Comm : ICommStateSource
    {
        public int CommStateValue => 2;
    }

    private static PlayerBoostInfo Boost(int id, BoostType type, double? addition = null, double? expiresIn = null, int? limit = null, int? used = null) => new()
    {
        BoostId = id,
        BoostType = type,
        Addition = addition,
        ExpiryTime = expiresIn is double s ? NOW.AddSeconds(s) : null,
        DailyUsageLimit = limit,
        DailyUsageCount = used,
    };

    /// <summary>
    /// The config gives 3 initial lives and 2 per purchase, so the expected totals in the tests
    /// come from these two numbers and the boost.
    /// </summary>
    private static WarInfo War(int livesBought) => new()
    {
        WarDetails = new WarDetails { WarId = "w1", PreparationStartTime = NOW.AddHours(-2), StartTime = NOW.AddHours(-1), EndTime = NOW.AddHours(5), ExpiryTime = NOW.AddHours(6) },
        WarCountriesInfo = [],
        PlayerWarInfo = new PlayerWarInfo { Lives = 0, LivesBuysCount = livesBought },
        WarConfigInfo = new WarConfigInfo { WarGames = new WarGamesInfo { InitLivesCount = 3, LivesCountPerBuy = 2, MaxLivesBuys = 2 } },
    };

    // expiresIn: seconds from now on the server clock (null: no end).
    [Theory]
    [InlineData(1.9, null, 0, 4)] // the whole part of the addition counts
    [InlineData(1.9, 60.0, 1, 3)]
    [InlineData(2.0, -1.0, 0, 3)] // expired: no boost
    [InlineData(2.0, 0.0, 0, 3)] // its expiry is now: no longer ahead
    [InlineData(null, null, 0, 3)] // a boost without an addition adds nothing
    public void The_war_model_counts_the_players_active_extra_war_lives_boost(double? addition, double? expiresIn, int livesBought, int expected)
    {
        PlayerInfoModel player = _repository.PlayerInfoModel!;
        // The gold boost of 5 is a decoy: counting it would push the first row from 4 to 8 or
        // more.
        player.UpdateBoosts([Boost(1, BoostType.ExtraWarLives, addition, expiresIn), Boost(2, BoostType.ExtraGameWinGold, 5)]);
        WarModel war = _repository.Get<WarModel>(ModelSlot.WarModel)!;

        // An addition of 1.9 counts as 1, so with no purchase the total is 3 + 1 = 4. With one
        // purchase the expected 3 matches 2 lives per buy plus 1 from the boost, not a running sum
        // of 3 + 2 + 1 = 6.
        Assert.Equal(expected, war.GetTotalLifeCount(War(livesBought)));
    }

    [Fact]
    public void Another_kind_of_boost_adds_no_war_lives_and_none_adds_none()
    {
        WarModel war = _repository.Get<WarModel>(ModelSlot.WarModel)!;
        Assert.Equal(3, war.GetTotalLifeCount(War(0)));

        _repository.PlayerInfoModel!.UpdateBoosts([Boost(1, BoostType.UnlimitedTournaments, 4)]);
        Assert.Equal(3, war.GetTotalLifeCount(War(0)));
    }

    // The unlimited-tournaments boost spares the buy-in only while it lasts and has uses left today.
    [Theory]
    [InlineData(null, 3, 2, 0)]
    [InlineData(null, 3, 3, 100)]
    [InlineData(60.0, null, null, 0)]
    [InlineData(-1.0, null, null, 100)]
    public void The_buy_in_is_held_back_unless_an_unlimited_tournaments_boost_covers_it(double? expiresIn, int? limit, int? used, int frozen)
    {
        PlayerInfoModel player = _repository.PlayerInfoModel!;
        player.Gold.Value = 250;
        // With 2 of 3 uses spent the boost covers the buy-in and nothing is frozen; with 3 of 3
        // spent the full cost of 100 is held. Without a limit only the expiry decides.
        player.UpdateBoosts([Boost(1, BoostType.UnlimitedTournaments, null, expiresIn, limit, used)]);
        TournamentModel tournaments = _repository.Get<TournamentModel>(ModelSlot.TournamentModel)!;
        tournaments.CurrentTournamentConfigParam.Value = new TournamentConfigParam { TournamentConfigParamId = 1, GoldCost = 100 };

        tournaments.FreezeBuyIn();

        Assert.Equal(frozen, tournaments.FreezeGoldAmount.Value);
        Assert.Equal(0, tournaments.FreezeGemsAmount.Value);
    }
}
