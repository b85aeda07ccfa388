using System.Collections.Generic;
using QZ.Client.Battle.Controller;
using QZ.Common;

namespace QZ.Client.Tests.Battle;

/// <summary>The guards of the offline starts: the rules of the UI shell and the flavour, before any flow is made.</summary>
public sealed class OfflineGamesTests
{
    private static (OfflineGames Games, List<string> Texts, BattleFixture Fixture) Games(bool allowed = true, bool free = true, bool nearEvents = false)
    {
        var texts = new List<string>();
        var fixture = new BattleFixture();

        // No game flows: a start that passes its guards is refused there, after a warning.
        var games = new OfflineGames(fixture.Controller, () => null, new OfflineGameRules
        {
            IsGameAllowed = () => allowed,
            IsFreeApp = () => free,
            IsNotMatchingNowOrNearEvents = () => !nearEvents,
            FloatingText = texts.Add,
        }, fixture.Logger);
        return (games, texts, fixture);
    }

    [Fact]
    public void An_e_sports_trainer_during_matching_says_so_and_starts_nothing()
    {
        (OfflineGames games, List<string> texts, _) = Games(free: false, nearEvents: true);
        Assert.False(games.StartTrainerGame(GameType.Trainer, DeckType.Esports, 6));
        Assert.Equal([OfflineGames.TrainerDuringMatchingKey], texts);
    }

    [Fact]
    public void Games_not_allowed_refuse_the_test_game_trainer_and_editor_silently_but_not_the_tutorials()
    {
        (OfflineGames games, List<string> texts, BattleFixture fixture) = Games(allowed: false);
        Assert.False(games.StartTestGame());
        Assert.False(games.StartTrainerGame(GameType.Trainer, DeckType.Battle, 1));
        Assert.True(games.StartEditor().IsCompleted);
        Assert.Empty(texts);

        // The tutorials ask only whether the controller is idle: here they reach the missing flows.
        Assert.True(games.IsIdle);
        Assert.False(games.StartTutorialGame(1));
        Assert.Contains(fixture.Logger.Warns, w => w.Contains("no game flows to start a Tutorial game", System.StringComparison.Ordinal));
    }
}
