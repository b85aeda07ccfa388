using System.Threading.Tasks;
using QZ.Common;
using R3;

namespace QZ.Client.Lobby;

/// <summary>
/// What the game settings popup reads and stores: the experiment's match flags, the configuration's switch for
/// the section, the tutorial and raid states and the two stored choices (kept on the device, never sent).
/// </summary>
public interface IGameSettingsPorts
{
    bool IsHavingMatchFlag(MatchFlag flag);

    /// <summary>The experiment grants Pick 8 or raids and the configuration enables the section's buttons.</summary>
    bool IsHavingAnyMatchFlag();

    /// <summary>The configuration's switch of the section; none when it does not say.</summary>
    bool? IsLobbyMatchFlagsButtonsEnable { get; }

    /// <summary>None until the tutorial's state has arrived.</summary>
    bool? IsTutorialFinished { get; }

    bool? IsRaidActive { get; }

    bool MatchFlagGameFlagdStatus { get; }

    bool MatchFlagRaidStatus { get; }

    Task SetMatchFlagGameFlags(bool isOn);

    Task SetMatchFlagRaid(bool isOn);

    int RaidUnlockAtBattleStage { get; }

    /// <summary>Changes of the experiment info or of the raid state after subscription.</summary>
    Observable<Unit> Changed { get; }

    /// <summary>Stores that the player has seen the game settings and clears the lobby's request to show them.</summary>
    void Discovered();

    string ReverseIfNeeded(string text);
}
