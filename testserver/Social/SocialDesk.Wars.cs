using System;
using System.Collections.Generic;
using System.Linq;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.War;

namespace QZ.TestServer.Social;

/// <summary>
/// The wars a test or a window script stages: the country war in any phase, with or without the player's entry,
/// the gang war shown to gang members, and a war's end announced to every player.
/// </summary>
public sealed partial class SocialDesk
{
    private (WarPhase Phase, bool Joined) _warStage = (WarPhase.Started, false);
    private bool _gangWarStaged;

    /// <summary>
    /// Every player's country war from now on stands in <paramref name="phase"/>, each with an entry when
    /// <paramref name="joined"/> (players to come as well as those seen); the logged-in get the new war at once.
    /// </summary>
    public void StageWar(WarPhase phase, bool joined)
    {
        List<(IApiObj, string)> pushes = [];
        lock (_gate)
        {
            _warStage = (phase, joined);
            DateTime now = _now();
            foreach (PlayerState player in _players.Values)
            {
                player.War = StagedWar(now);
                pushes.Add((Copy(player.War), player.PlayerId));
            }
        }

        Send(pushes);
    }

    /// <summary>The gang war goes to every gang member: pushed now, and in the gang info of each later login.</summary>
    public void StageGangWar()
    {
        List<(IApiObj, string)> pushes = [];
        lock (_gate)
        {
            _gangWarStaged = true;
            foreach (PlayerState player in _players.Values.Where(p => GangOf(p) is not null))
            {
                pushes.Add((GangWar(), player.PlayerId));
            }

            pushes = pushes.ConvertAll(p => (Copy(p.Item1), p.Item2));
        }

        Send(pushes);
    }

    /// <summary>
    /// The country war is over at once: every player seen (joined or not) gets its <see cref="EndOfWar"/> with the
    /// purse as it stands and the war in its ended phase, and later logins get the ended war; how many were told.
    /// </summary>
    public int AnnounceEndOfWar()
    {
        List<(IApiObj, string)> pushes = [];
        lock (_gate)
        {
            _warStage = (WarPhase.Ended, _warStage.Joined);
            DateTime now = _now();
            foreach (PlayerState player in _players.Values)
            {
                PlayerWarInfo? entry = player.War.PlayerWarInfo;
                player.War = SocialFixture.War(now, WarPhase.Ended, joined: false);
                player.War.PlayerWarInfo = entry;
                pushes.Add((Copy(new EndOfWar { WarId = SocialFixture.WAR_ID, Gold = player.Gold, Gems = player.Gems, GoldAdded = 0, WarInfo = player.War }), player.PlayerId));
            }
        }

        Send(pushes);
        return pushes.Count;
    }

    // Under the gate.
    private WarInfo StagedWar(DateTime now) => SocialFixture.War(now, _warStage.Phase, _warStage.Joined);
}
