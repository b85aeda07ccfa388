/*
 * Feeds tournament games to a real TournamentModel and checks which one it keeps in
 * MyLastRoundData, and whether that data counts as shown. The constructor prepares one active
 * tournament, "t1", with the local player "me" in it, and Game builds the games for that
 * tournament. The model learns who the local player is from the nested Wallet, so the ids in the
 * two places have to agree. xUnit makes a new instance for each case, so no round data carries
 * over between them.
 */
using System;
using System.Collections.Generic;
using QZ.Client.Models.Social.Tournaments;
using QZ.Client.Tests.Models;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Boost;
using QZ.Common.Shared.API.Tournament;
using Xunit;
using QZ.Tests.Support;

namespace QZ.Client.Tests.Models.Social;

/// <summary>The tournament model keeps the local player's latest game with its round, fresh until the status popup shows it.</summary>
public sealed class MyLastRoundDataTests : IDisposable
{
    private readonly ModelsFixture _f = new();
    private readonly TournamentModel _model;

    public MyLastRoundDataTests()
    {
        _model = new TournamentModel(_f.Services, new Wallet(), ModelNeighbours.Tournament());
        _model.TournamentsInfos.Add(new TournamentInfo
        {
            TournamentDetails = new TournamentDetails { TournamentId = "t1", TournamentStatus = TournamentStatus.Active },
            TournamentPlayers = [new TournamentPlayerInfo { PlayerId = "me", TournamentId = "t1" }],
            TournamentsGames = [],
        });
    }

    public void Dispose()
    {
        _model.Dispose();
        _f.Dispose();
    }

    private static TournamentGameInfo Game(string id, int? round, params string[] players)
    {
        var list = new List<TournamentGamePlayerInfo?>();
        foreach (string p in players)
        {
            list.Add(new TournamentGamePlayerInfo { PlayerId = p });
        }

        return new TournamentGameInfo { TournamentId = "t1", GameId = id, Round = round, Status = GameStatus.GameOn, GamePlayers = list };
    }

    [Theory]
    // the game's round and players | kept (its round), or the earlier one stays
    [InlineData(2, "me,bot-1", "g 2")]
    [InlineData(null, "me,bot-1", "-")]
    [InlineData(2, "bot-1,bot-2", "-")]
    public void A_game_of_the_player_with_a_round_becomes_the_last_round_data(int? round, string players, string kept)
    {
        // Split turns "me,bot-1" into two player ids. The model starts without round data, so "-"
        // means that the game was ignored: one row lacks a round, another lacks "me".
        _model.HandleTournamentGameInfo(Game("g", round, players.Split(',')));

        MyLastRoundData? data = _model.MyLastRoundData;
        Assert.Equal(kept, data is null ? "-" : data.MyRoundGame.GameId + " " + data.RoundNumber);
        // Ignored games leave data null, which passes here as not shown.
        Assert.False(data?.DataShown ?? false);
    }

    [Fact]
    public void A_later_round_replaces_a_shown_one_with_fresh_data()
    {
        _model.HandleTournamentGameInfo(Game("semi", 1, "me", "bot-1"));
        _model.MyLastRoundData!.DataShown = true;

        // Same round, but without "me": the flag set above must stay true, which shows that
        // strangers' games don't reset the data.
        _model.HandleTournamentGameInfo(Game("other", 1, "bot-2", "bot-3"));
        Assert.True(_model.MyLastRoundData.DataShown);

        _model.HandleTournamentGameInfo(Game("final", 2, "me", "bot-2"));
        Assert.Equal(("final", 2, false), (_model.MyLastRoundData!.MyRoundGame.GameId, _model.MyLastRoundData.RoundNumber, _model.MyLastRoundData.DataShown));
    }

    /// <summary>
    /// Wallet stub whose PlayerId has to match the "me" used in the constructor and the games.
    /// </summary>
    private sealed class Wallet : QZ.Client.Models.Social.Ports.ITournamentWallet
    {
        public string? PlayerId => "me";

        public int Gold { get; set; }

        public int Gems { get; set; }

        public void UpdateGold(int gold) => Gold = gold;

        public void UpdateGems(int gems) => Gems = gems;

        public PlayerBoostInfo? GetTournamentActiveBoost() => null;

        public void UpdateBoost(PlayerBoostInfo boost)
        {
        }

        public void UpdateGameModeInfo(PlayerGameMode mode)
        {
        }

        public int GetGemsAmountForGold(int missingGold) => missingGold;
    }
}
