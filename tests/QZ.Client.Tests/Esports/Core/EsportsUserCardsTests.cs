/*
 * Checks how the user model sorts cards into unlocked and locked ones from three inputs: the card
 * database, the stage configuration and the player's arena. All three come through ports that read
 * this class's fields at call time, so a test sets a field and then asks the model. The standard
 * data holds deliberate oddities, such as a repeated card, a null entry and a stage without a card
 * list.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using QZ.Client.Esports.Core;
using QZ.Client.Tests.Models;
using QZ.Common;
using QZ.Common.Log;
using QZ.Common.Shared.API;
using QZ.Common.Shared.Config;

namespace QZ.Client.Tests.Esports.Core;

/// <summary>The real-money mode's cards by arena on a three-stage configuration.</summary>
public sealed class EsportsUserCardsTests : IDisposable
{
    private readonly ModelsFixture _f = new();
    private GlobalConfiguration? _configuration = ThreeStages();
    /// <summary>
    /// Of these entries only 1, 3 and 4 can be listed: 2 and 6 are not active, 5 is in no
    /// real-money stage, and the null and the second 3 must add nothing.
    /// </summary>
    private List<Card?>? _cards =
    [
        Card(1), Card(2, CardStatus.Sunset), Card(3), Card(4), Card(5), null, Card(6, CardStatus.InActive), Card(3),
    ];

    private int _arena = 2;

    public void Dispose() => _f.Dispose();

    private static Card Card(int id, CardStatus status = CardStatus.Active) => new() { CardId = id, Status = status };

    // Stage 1 holds {1, 2}, stage 2 {3}, stage 3 {4, 6}; card 5 is in no stage, another mode's stage holds it.
    private static GlobalConfiguration ThreeStages() => new()
    {
        GameModeStages = new Dictionary<GameMode, GameModeStageInfo[]>
        {
            [GameMode.EsportsReal] =
            [
                new() { Stage = 3, CardIds = [4, 6] },
                new() { Stage = 1, CardIds = [1, 2] },
                new() { Stage = 2, CardIds = [3, 3] },
                new() { Stage = 4, CardIds = null },
            ],
            [GameMode.EsportsFun] = [new() { Stage = 1, CardIds = [5] }],
        },
    };

    private EsportsUserModel Model() => new(_f.Services, new EsportsUserModelPorts
    {
        GlobalConfiguration = () => _configuration,
        Cards = () => _cards,
        RealStage = () => _arena,
    });

    /// <summary>
    /// A card is unlocked when its stage is not above the arena. Arena 2 opens stages 1 and 2 with
    /// cards 1, 2 and 3; card 2 is sunset, so 1 and 3 remain and 4 is locked. Arena 0 opens
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 1 }, new[] { 3, 4 })]
    [InlineData(2, new[] { 1, 3 }, new[] { 4 })]
    [InlineData(3, new[] { 1, 3, 4 }, new int[0])]
    [InlineData(0, new int[0], new[] { 1, 3, 4 })]
    public void The_arena_splits_the_active_cards_into_unlocked_and_locked_in_the_database_s_order(int arena, int[] unlocked, int[] locked)
    {
        _arena = arena;
        using EsportsUserModel model = Model();

        Assert.Equal(unlocked, model.GetUnlockedCards()!.Select(c => c.CardId));
        Assert.Equal(locked, model.GetLockedCards()!.Select(c => c.CardId));
        // The count covers unlocked and locked cards together, so it is the same for each arena.
        Assert.Equal(3, model.GetAllCardsCount());
    }

    [Fact]
    public void Without_the_stage_list_there_are_no_lists_and_a_warning_each()
    {
        // The dictionary exists but has no entry for the real-money mode, and the other mode's
        // entry must not stand in for it.
        _configuration = new GlobalConfiguration { GameModeStages = new Dictionary<GameMode, GameModeStageInfo[]> { [GameMode.EsportsFun] = [] } };
        using EsportsUserModel model = Model();

        Assert.Null(model.GetUnlockedCards());
        Assert.Null(model.GetLockedCards());
        Assert.Equal(0, model.GetAllCardsCount());
        Assert.Equal(
            ["Esports Unlocked cards: missing cardids config", "Esports Locked cards: missing cardids config", "Esports all cards: missing config"],
            _f.Logger.At(LogLevel.Warn));
    }

    [Fact]
    public void Without_the_card_database_there_are_no_lists_and_no_warning()
    {
        // The stage configuration is still complete here, so the missing database alone gives the
        // null lists, and it does so silently.
        _cards = null;
        using EsportsUserModel model = Model();

        Assert.Null(model.GetUnlockedCards());
        Assert.Null(model.GetLockedCards());
        Assert.Equal(0, model.GetAllCardsCount());
        Assert.Empty(_f.Logger.At(LogLevel.Warn));
    }
}
