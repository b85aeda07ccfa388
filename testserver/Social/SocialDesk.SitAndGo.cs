using System;
using System.Collections.Generic;
using QZ.Common;
using QZ.Common.Game;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Tournament;
using QZ.TestServer.Config;

namespace QZ.TestServer.Social;

/// <summary>
/// A Sit-and-Go seat: the tournament match request is taken while the player can pay the buy-in (gold, the
/// missing part in gems at the economy's rate) and refused otherwise; the seat waits until the tournament is
/// started for the player, or until the desk takes the request back.
/// </summary>
public sealed partial class SocialDesk
{
    /// <summary>Sets a player's balances on the desk, as another device's spending would.</summary>
    public void SetPurse(string playerId, int gold, int gems)
    {
        lock (_gate)
        {
            PlayerState player = PlayerOf(playerId, null);
            player.Gold = gold;
            player.Gems = gems;
        }
    }

    /// <summary>Whether the player's Sit-and-Go request waits for its seats.</summary>
    public bool IsWaitingForSitAndGo(string playerId)
    {
        lock (_gate)
        {
            return _players.TryGetValue(playerId, out PlayerState? player) && player.WaitingSitAndGo is not null;
        }
    }

    /// <summary>The seats did not fill: the waiting request is refused after the fact. False when none waits.</summary>
    public bool WithdrawSitAndGo(string playerId)
    {
        MatchRequestResponse refusal;
        lock (_gate)
        {
            if (!_players.TryGetValue(playerId, out PlayerState? player) || player.WaitingSitAndGo is not { } settings)
            {
                return false;
            }

            player.WaitingSitAndGo = null;
            refusal = (MatchRequestResponse)Copy(SitAndGoAnswer(settings, matching: false, MatchErrorReason.Unknown));
        }

        _push(refusal, playerId);
        return true;
    }

    private IReadOnlyList<IApiObj> SitAndGoMatch(MatchRequest request, PlayerState player)
    {
        TournamentSettings? settings = request.TournamentSettings;
        if (request.RequestType == MatchRequestType.Cancel)
        {
            player.WaitingSitAndGo = null;
            return [SitAndGoAnswer(settings, matching: false, error: null)];
        }

        if (player.WaitingSitAndGo is not null || player.Tournament?.TournamentDetails?.TournamentStatus is TournamentStatus.Initiated or TournamentStatus.Active)
        {
            return [SitAndGoAnswer(settings, matching: false, MatchErrorReason.OverlapWithOtherGameMode)];
        }

        TournamentConfigParam option = SocialFixture.SitNGo().TournamentConfigParams![0]!;
        bool offered = request.RequestType == MatchRequestType.Request
            && settings is { TournamentConfigId: SocialFixture.TOURNAMENT_CONFIG_ID, TournamentConfigParamId: SocialFixture.TOURNAMENT_PARAM_ID }
            && (request.GoldCost is null || request.GoldCost == option.GoldCost);
        if (!offered || BuyIn(player) is not { } price || (price.Gems > 0 && (request.GemsToConvertToMissingGold ?? 0) < price.Gems))
        {
            return [SitAndGoAnswer(settings, matching: false, MatchErrorReason.Unknown)];
        }

        player.WaitingSitAndGo = new TournamentSettings { TournamentConfigId = settings!.TournamentConfigId, TournamentConfigParamId = settings.TournamentConfigParamId };
        return
        [
            SitAndGoAnswer(settings, matching: true, error: null),
            new MatchStats { GameMode = GameMode.Tournament, GameType = GameType.Battle, CurrentMatchedPlayers = 1, TotalPlayersCount = option.PlayersCount },
        ];
    }

    /// <summary>What the buy-in takes now: all the gold it can, the rest in gems; null when the player cannot pay.</summary>
    private static (int Gold, int Gems)? BuyIn(PlayerState player)
    {
        int cost = SocialFixture.TOURNAMENT_GOLD_COST;
        if (player.Gold >= cost)
        {
            return (cost, 0);
        }

        int missing = cost - Math.Max(0, player.Gold);
        int gems = (int)Math.Ceiling(QZGameHelper.ConvertGoldToGems(missing, EconomyConstants.GoldToGemsConvertionCoefs(), roundUp: true));
        return gems <= player.Gems ? (cost - missing, gems) : null;
    }

    private static MatchRequestResponse SitAndGoAnswer(TournamentSettings? settings, bool matching, MatchErrorReason? error) => new()
    {
        Matching = matching,
        GameMode = GameMode.Tournament,
        GameType = GameType.Battle,
        TournamentSettings = settings,
        ErrorReason = error,
    };
}
