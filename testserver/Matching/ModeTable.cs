using System;
using System.Collections.Generic;
using QZ.Common;
using QZ.Common.Shared.API;

namespace QZ.TestServer.Matching;

/// <summary>
/// The one place that decides which (mode, type) games the server plays and how: a request the table does not
/// serve is refused, never matched as a ladder game. Trainer, tutorial and train-camp games run on the device and
/// have no row.
/// </summary>
public sealed class ModeTable
{
    /// <summary>The deck of the content's computer house, which defends itself in a raid nobody else's house takes.</summary>
    public const string ComputerHouseDeck = "Siegeworks";

    /// <summary>The war host's deck: the computer a war sends when no rival of the other side waits.</summary>
    public const string WarDeck = "Veterans";

    public const string GangWarDeck = "Shadowrun";

    private readonly List<ModeRule> _rows;

    public ModeTable()
    {
        Ladder = new("ladder", GameMode.Battle, GameType.Battle, Pairing.Queue, ComputerPlay.WhenAlone, null, 1, GameFlag.None, PlayerGameRole.Normal, PlayerGameRole.Normal, ModeResult.Ladder);
        Friendly = new("friendly", GameMode.Battle, GameType.Battle, Pairing.Invitation, ComputerPlay.Never, null, 1, GameFlag.Friendly, PlayerGameRole.Normal, PlayerGameRole.Normal, ModeResult.None);
        Raid = new("raid", GameMode.Raid, GameType.Raid, Pairing.DefendingHouse, ComputerPlay.Defends, ComputerHouseDeck, 1, GameFlag.None, PlayerGameRole.Raider, PlayerGameRole.Defender, ModeResult.Raid);
        War = new("war", GameMode.War, GameType.Battle, Pairing.WarSide, ComputerPlay.WhenAlone, WarDeck, 2, GameFlag.None, PlayerGameRole.Normal, PlayerGameRole.Normal, ModeResult.War);
        GangWar = new("gang war", GameMode.GangWar, GameType.Battle, Pairing.WarSide, ComputerPlay.WhenAlone, GangWarDeck, 2, GameFlag.None, PlayerGameRole.Normal, PlayerGameRole.Normal, ModeResult.GangWar);

        // A bracket needs a winner of every game.
        SitAndGo = new("sit-and-go", GameMode.Tournament, GameType.Battle, Pairing.TournamentSeat, ComputerPlay.WhenAlone, null, 1, GameFlag.NoDrawGame, PlayerGameRole.Normal, PlayerGameRole.Normal, ModeResult.TournamentRound);
        EsportsReal = SitAndGo with { Name = "e-sports", Mode = GameMode.EsportsReal };
        EsportsFun = SitAndGo with { Name = "e-sports practice", Mode = GameMode.EsportsFun };
        _rows = [Ladder, Friendly, Raid, War, GangWar, SitAndGo, EsportsReal, EsportsFun];
    }

    public ModeRule Ladder { get; }

    /// <summary>The ladder's mode and type between two players who invited each other: nothing is charged or won.</summary>
    public ModeRule Friendly { get; }

    public ModeRule Raid { get; }

    public ModeRule War { get; }

    public ModeRule GangWar { get; }

    public ModeRule SitAndGo { get; }

    public ModeRule EsportsReal { get; }

    public ModeRule EsportsFun { get; }

    /// <summary>Every row, in the order the README lists them.</summary>
    public IReadOnlyList<ModeRule> Rows => _rows;

    /// <summary>Whether some row plays (mode, type); the invitation row shares the ladder's.</summary>
    public bool Serves(GameMode? mode, GameType? type) => mode is { } m && type is { } t && _rows.Exists(r => r.Mode == m && r.Type == t);

    /// <summary>The row of a request: its mode and type, and for the ladder's, whether it names a partner.</summary>
    public ModeRule? Find(MatchRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (request.GameMode is not { } mode || request.GameType is not { } type)
        {
            return null;
        }

        if (mode == GameMode.Battle && type == GameType.Battle && (!string.IsNullOrEmpty(request.InvitePlayerId) || !string.IsNullOrEmpty(request.Token)))
        {
            return Friendly;
        }

        return _rows.Find(r => r.Mode == mode && r.Type == type && r != Friendly);
    }
}
