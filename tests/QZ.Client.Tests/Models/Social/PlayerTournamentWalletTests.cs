/*
 * Checks that PlayerTournamentWallet passes a mode record on to the e-sports records even when its
 * other two getters return null. Records stands in for the e-sports user and collects each update
 * in a list, which the theory then inspects for three modes. The second test leaves out the
 * records getter altogether.
 */
using System.Collections.Generic;
using QZ.Client.Core.Logging;
using QZ.Client.Models.Esports;
using QZ.Client.Models.Social.Tournaments;
using QZ.Common;
using QZ.Common.Shared.API;

namespace QZ.Client.Tests.Models.Social;

/// <summary>A tournament's record of a mode reaches the e-sports user too, whose arena the arena-up popup shows.</summary>
public sealed class PlayerTournamentWalletTests
{
    private sealed class Records : IEsportsGameModeRecords
    {
        public List<PlayerGameMode?> Updates { get; } = [];

        public PlayerGameMode? RealGameMode => null;

        public void UpdateGameMode(PlayerGameMode? updatedGameMode) => Updates.Add(updatedGameMode);
    }

    [Theory]
    [InlineData(GameMode.EsportsReal)]
    [InlineData(GameMode.EsportsFun)]
    [InlineData(GameMode.Tournament)]
    public void A_tournament_s_record_is_handed_to_the_e_sports_user_even_without_a_player_model(GameMode mode)
    {
        var records = new Records();
        var wallet = new PlayerTournamentWallet(() => null, () => null, new EmptyLogger(), () => records);
        var record = new PlayerGameMode { GameMode = mode, Stage = 3 };

        wallet.UpdateGameModeInfo(record);

        // Single fails on a missing or repeated update, and Same requires the very instance passed
        // in, not an equal copy.
        Assert.Same(record, Assert.Single(records.Updates));
    }

    [Fact]
    public void Without_an_e_sports_user_the_record_goes_nowhere_else()
    {
        var wallet = new PlayerTournamentWallet(() => null, () => null, new EmptyLogger());

        // There is no assert: the test passes as long as the call doesn't throw.
        wallet.UpdateGameModeInfo(new PlayerGameMode { GameMode = GameMode.EsportsReal, Stage = 3 });
    }
}
