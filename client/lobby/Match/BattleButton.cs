using QZ.Common;

namespace QZ.Client.Lobby.Match;

/// <summary>The lobby page's battle button: the base's press, but the shown type is always Battle and the player's match flags go along.</summary>
public sealed class BattleButton : BattleButtonBase
{
    public BattleButton(MatchButtonServices services)
        : base(services)
    {
    }

    public override void OnMatchClick(GameMode? alternateGameMode, string? token, string? playerId, string? gangWarId)
    {
        if (!RunChecks(alternateGameMode))
        {
            return;
        }

        GameMode mode = alternateGameMode ?? GameMode.Battle;
        SetMatching(true, mode, GameType.Battle, false);
        if (!Ports.IsHavingAnyMatchFlag)
        {
            Ports.SendMatchRequest(IsMatching, mode, GameType, null, null, token, playerId, gangWarId);
            return;
        }

        MatchFlag flags = Ports.IsPickMatchFlagIsOn ? MatchFlag.AllowPick8 : MatchFlag.None;
        int? goldCost = null;
        if (Ports.IsRaidMatchFlagIsOn)
        {
            flags |= MatchFlag.AllowRaid;
            goldCost = Ports.RaidGoldCost;
        }

        Ports.SendMatchRequest(IsMatching, mode, GameType, goldCost, null, flags, gangWarId);
    }

    public override void GrayOut(bool setGray)
    {
        // The battle button keeps its images' colours; only the haze follows.
        HazeAnimationHolder?.SetActive(!setGray);
        SetGrayed(setGray);
    }
}
