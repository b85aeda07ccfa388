using System;
using System.Collections.Generic;
using QZ.Common;
using QZ.Common.Game;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Tournament;
using QZ.TestServer.Config;

namespace QZ.TestServer.Social;

/// <summary>
/// The purse a Sit-and-Go's buy-in is paid from (gold, the missing part in gems at the economy's rate), and the
/// desk's hold on a waiting seat: it can take the request back after the fact.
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
        List<(IApiObj, string)> pushes = [];
        lock (_gate)
        {
            if (!_players.TryGetValue(playerId, out PlayerState? player) || player.WaitingSitAndGo is not { } settings)
            {
                return false;
            }

            player.WaitingSitAndGo = null;
            GameMode mode = player.Bracket?.Mode ?? GameMode.Tournament;
            LeaveBracket(player, pushes);
            refusal = (MatchRequestResponse)Copy(SitAndGoAnswer(settings, matching: false, MatchErrorReason.Unknown, mode));
            pushes = pushes.ConvertAll(p => (Copy(p.Item1), p.Item2));
        }

        _push(refusal, playerId);
        Send(pushes);
        return true;
    }

    /// <summary>What the buy-in takes now: all the gold it can, the rest in gems; null when the player cannot pay.</summary>
    private static (int Gold, int Gems)? BuyIn(PlayerState player, int cost = SocialFixture.TOURNAMENT_GOLD_COST)
    {
        if (player.Gold >= cost)
        {
            return (cost, 0);
        }

        int missing = cost - Math.Max(0, player.Gold);
        int gems = (int)Math.Ceiling(QZGameHelper.ConvertGoldToGems(missing, EconomyConstants.GoldToGemsConvertionCoefs(), roundUp: true));
        return gems <= player.Gems ? (cost - missing, gems) : null;
    }

    private static MatchRequestResponse SitAndGoAnswer(TournamentSettings? settings, bool matching, MatchErrorReason? error, GameMode mode = GameMode.Tournament) => new()
    {
        Matching = matching,
        GameMode = mode,
        GameType = GameType.Battle,
        TournamentSettings = settings,
        ErrorReason = error,
    };
}
