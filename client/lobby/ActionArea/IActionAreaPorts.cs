using System;
using System.Threading.Tasks;
using QZ.Client.Ui.Controller;
using QZ.Common.Shared.API.GangWar;
using QZ.Common.Shared.API.War;
using QZ.Platform.Scenes;
using R3;

namespace QZ.Client.Lobby.ActionArea;

/// <summary>What the action area follows and asks of the other areas.</summary>
public interface IActionAreaPorts
{
    Observable<int> BattleStage { get; }

    Observable<WarInfo?> WarInfo { get; }

    Observable<GangWarInfo?> GangWarInfo { get; }

    Observable<int> TutorialProgress { get; }

    Observable<bool> CardBuyUpgradeFeatureUnlocked { get; }

    int CurrentBattleStage { get; }

    WarInfo? CurrentWarInfo { get; }

    GangWarInfo? CurrentGangWarInfo { get; }

    bool IsTutorialFinished { get; }

    DateTime ServerNow { get; }

    MenuPage? ActiveMenuPage { get; }

    /// <summary>Places a copy of the stage's arena picture under <paramref name="parent"/>; none when the stage has no picture.</summary>
    Node? PlaceArenaPicture(int stage, Node parent);

    /// <summary>Opens the stage list at once on <paramref name="stage"/>.</summary>
    Task ShowStageInfoPopup(int stage);

    string Localize(string key);
}
