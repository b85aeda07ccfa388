/*
 * Stands in for the services the lobby's action area reads and for the promotions it drives. A
 * test sets the reactive properties; the port's observables return those same objects and the
 * Current values read from them, so a stream and its snapshot agree. Calls that would open a popup
 * or place a promotion only append to StageInfoOpened or Promotions, in call order. The static
 * builders make wars whose four times lie around the fixed Now, which ServerNow returns too, so a
 * war keeps its phase for the whole test.
 */
using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Client.Lobby.ActionArea;
using QZ.Client.Ui.Controller;
using QZ.Common.Shared.API.GangWar;
using QZ.Common.Shared.API.War;
using QZ.Platform.Scenes;
using R3;

namespace QZ.Client.Tests.Lobby.ActionArea;

/// <summary>The action area's port with values the test sets and the promotions' calls recorded.</summary>
internal sealed class FakeActionAreaPorts : IActionAreaPorts, ILobbyPromotions
{
    public static readonly DateTime Now = new(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc);

    public ReactiveProperty<int> Stage { get; } = new(4);

    public ReactiveProperty<WarInfo?> War { get; } = new(null);

    public ReactiveProperty<GangWarInfo?> GangWar { get; } = new(null);

    public ReactiveProperty<int> Progress { get; } = new(4);

    public ReactiveProperty<bool> Unlocked { get; } = new(false);

    public Observable<int> BattleStage => Stage;

    public Observable<WarInfo?> WarInfo => War;

    public Observable<GangWarInfo?> GangWarInfo => GangWar;

    public Observable<int> TutorialProgress => Progress;

    public Observable<bool> CardBuyUpgradeFeatureUnlocked => Unlocked;

    public int CurrentBattleStage => Stage.Value;

    public WarInfo? CurrentWarInfo => War.Value;

    public GangWarInfo? CurrentGangWarInfo => GangWar.Value;

    public bool IsTutorialFinished { get; set; } = true;

    public DateTime ServerNow => Now;

    public MenuPage? ActiveMenuPage { get; set; } = MenuPage.Free_LobbyMenu;

    public List<int> StageInfoOpened { get; } = [];

    /// <summary>
    /// Attach, pass and tile calls share this one list, so a test can assert their order across
    /// methods, for example "Attach Deal Tile" before "Pass".
    /// </summary>
    public List<string> Promotions { get; } = [];

    /// <summary>
    /// Null tells the caller that no picture was placed.
    /// </summary>
    public Node? PlaceArenaPicture(int stage, Node parent) => null;

    public Task ShowStageInfoPopup(int stage)
    {
        StageInfoOpened.Add(stage);
        return Task.CompletedTask;
    }

    /// <summary>The program's English texts instead of the keys, for the pictures.</summary>
    public bool English { get; set; }

    public string Localize(string key) => English ? QZ.Client.Tests.Ui.EnglishTexts.Get(key) : key;

    public void Attach(Node dealHolder, Node tileHolder) => Promotions.Add("Attach " + dealHolder.Name + " " + tileHolder.Name);

    public void SetShopSpecialDealsNotification() => Promotions.Add("Pass");

    public void SetTileVisible(bool visible) => Promotions.Add("Tile " + visible);

    /// <summary>A country war in a phase around <see cref="Now"/>, with or without the player's entry.</summary>
    public static WarInfo WarIn(QZ.Client.Models.Social.Wars.WarStatus status, bool withPlayer = true)
    {
        (DateTime prepare, DateTime start, DateTime end, DateTime expiry) = Times(status);
        return new WarInfo
        {
            WarDetails = new WarDetails { WarId = "w1", PreparationStartTime = prepare, StartTime = start, EndTime = end, ExpiryTime = expiry },
            PlayerWarInfo = withPlayer ? new PlayerWarInfo() : null,
        };
    }

    public static GangWarInfo GangWarIn(QZ.Client.Models.Social.Wars.WarStatus status)
    {
        (DateTime prepare, DateTime start, DateTime end, DateTime expiry) = Times(status);
        return new GangWarInfo { GangWarDetails = new GangWarDetails { GangWarId = "g1", PreparationStartTime = prepare, StartTime = start, EndTime = end, ExpiryTime = expiry } };
    }

    /// <summary>
    /// Spaces the four times so that Now falls strictly between the two that bound the phase and
    /// never on a boundary. With Now at 12:00, Prepare gives 11:00, 13:00, 14:00 and 15:00, and
    /// Started gives 10:00, 11:00, 13:00 and 14:00.
    /// </summary>
    private static (DateTime, DateTime, DateTime, DateTime) Times(QZ.Client.Models.Social.Wars.WarStatus status)
    {
        TimeSpan h = TimeSpan.FromHours(1);
        // A status not named here takes the last arm, where the expiry too has passed, at 11:00.
        return status switch
        {
            QZ.Client.Models.Social.Wars.WarStatus.Initiated => (Now + h, Now + (2 * h), Now + (3 * h), Now + (4 * h)),
            QZ.Client.Models.Social.Wars.WarStatus.Prepare => (Now - h, Now + h, Now + (2 * h), Now + (3 * h)),
            QZ.Client.Models.Social.Wars.WarStatus.Started => (Now - (2 * h), Now - h, Now + h, Now + (2 * h)),
            QZ.Client.Models.Social.Wars.WarStatus.Ended => (Now - (3 * h), Now - (2 * h), Now - h, Now + h),
            _ => (Now - (4 * h), Now - (3 * h), Now - (2 * h), Now - h),
        };
    }
}
