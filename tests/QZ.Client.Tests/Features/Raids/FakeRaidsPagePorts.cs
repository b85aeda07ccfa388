/*
 * Supplies the raids page with the ports it needs from one object, which All passes in for each
 * side. State lives in settable properties and reactive values, while what the page opens or
 * requests ends up in lists and counters. Changing a plain property such as Gold or Health
 * notifies nobody, so a test that wants the page to react must also push into House or Loot. The
 * reactive properties announce their own changes.
 */
using System;
using System.Collections.Generic;
using QZ.Client.Features.Raids;
using QZ.Common.Shared.API;
using QZ.Platform.Scenes;
using R3;

namespace QZ.Client.Tests.Features.Raids;

/// <summary>The house and season as a test sets them; what the page opens and asks is recorded.</summary>
internal sealed class FakeRaidsPagePorts : IRaidHouse, IRaidSeason, IRaidProfile, IRaidsPageJumps, IRaidTexts
{
    private readonly Func<DateTime> _now;

    public FakeRaidsPagePorts(Func<DateTime> now)
    {
        _now = now;
    }

    /// <summary>The page's ports, every side of them this fake.</summary>
    public RaidsPagePorts All => new(this, this, this, this, this);

    /// <summary>
    /// A reactive property hands its current value to each new subscriber, so the page learns the
    /// starting state on subscribing; the House and Loot subjects below deliver just what is pushed
    /// afterwards.
    /// </summary>
    public ReactiveProperty<bool> RaidActive { get; } = new(true);

    public ReactiveProperty<int> Stage { get; } = new(3);

    public Subject<Unit> House { get; } = new();

    public Subject<Unit> Loot { get; } = new();

    public ReadOnlyReactiveProperty<bool> IsRaidActive => RaidActive;

    public ReadOnlyReactiveProperty<int> RaidStage => Stage;

    public ReactiveProperty<string?> Name { get; } = new("Ravel");

    public ReactiveProperty<int> Progress { get; } = new(0);

    public Observable<string?> Nickname => Name;

    public Observable<int> TutorialProgress => Progress;

    public bool TutorialFinished { get; set; } = true;

    public string? CountryCode { get; set; } = "de";

    /// <summary>
    /// The text key is the code appended to country, so DE looks up countryDE.
    /// </summary>
    public string CountryName(string upperCaseCode) => Localize("country" + upperCaseCode);

    public ReactiveProperty<bool> Golden { get; } = new(false);

    public Observable<bool> GoldenNickNameActive => Golden;

    /// <summary>The flag a load hands back; none by default.</summary>
    public QZ.Platform.Rendering.Sprite? Flag { get; set; }

    public List<string> FlagLoads { get; } = [];

    /// <summary>
    /// Finishes at once with whatever Flag holds at the call, null included; the code is recorded
    /// first, so a test can count loads even when no flag comes back.
    /// </summary>
    public System.Threading.Tasks.Task<QZ.Platform.Rendering.Sprite?> LoadFlag(string countryCode)
    {
        FlagLoads.Add(countryCode);
        return System.Threading.Tasks.Task.FromResult(Flag);
    }

    /// <summary>The side menus opened; completing one closes that menu.</summary>
    public List<System.Threading.Tasks.TaskCompletionSource> SideMenus { get; } = [];

    /// <summary>
    /// Two tasks are nested: the outer one is already complete, meaning the menu has opened, and
    /// the inner one runs until the menu closes. A test ends it by completing the matching entry in
    /// SideMenus; until then the page sees the menu as open.
    /// </summary>
    public System.Threading.Tasks.Task<System.Threading.Tasks.Task?> ShowSideMenu()
    {
        var menu = new System.Threading.Tasks.TaskCompletionSource();
        SideMenus.Add(menu);
        return System.Threading.Tasks.Task.FromResult<System.Threading.Tasks.Task?>(menu.Task);
    }

    public List<int> StagePopups { get; } = [];

    public void ShowRaidStagePopup(int stage) => StagePopups.Add(stage);

    public Observable<Unit> HouseChanged => House;

    public Observable<Unit> LootChanged => Loot;

    public Subject<Unit> Tutorial { get; } = new();

    public Observable<Unit> TutorialAsked => Tutorial;

    public int TutorialsShown { get; private set; }

    /// <summary>
    /// Returns a finished task, so code awaiting the tutorial goes on as if the player had closed
    /// it immediately.
    /// </summary>
    public System.Threading.Tasks.Task ShowRaidTutorial()
    {
        TutorialsShown++;
        return System.Threading.Tasks.Task.CompletedTask;
    }

    public int Health { get; set; } = 100;

    /// <summary>When set, reading the health throws it, as a broken level table would.</summary>
    public Exception? HealthFails { get; set; }

    /// <summary>
    /// Implemented explicitly so that a read through the interface can throw, while a test holding
    /// the fake itself can still get and set the public Health.
    /// </summary>
    int IRaidHouse.Health => HealthFails is { } error ? throw error : Health;

    public int HealingSeconds { get; set; }

    public int ShieldSeconds { get; set; }

    /// <summary>
    /// Nullable, so a test can also present a house for which no cost is known.
    /// </summary>
    public int? RaidCost { get; set; } = 20;

    public int Gold { get; set; } = 1000;

    public int Gems { get; set; } = 100;

    public int HealthPerGem { get; set; } = 4;

    public int? League { get; set; } = 2;

    public int RaidHealthCostPct { get; set; } = 10;

    public int RaidUnlockArena { get; set; } = 4;

    public Season? CurrentRaidSeason { get; set; }

    public DateTime ServerNow => _now();

    /// <summary>
    /// Lootboxes returns this same list, so boxes added here are visible to the page on its next
    /// read, but adding one raises no LootChanged.
    /// </summary>
    public List<Lootbox> Boxes { get; } = [];

    public IReadOnlyList<Lootbox> Lootboxes => Boxes;

    /// <summary>The slots' box pictures; none unless a test gives the art.</summary>
    public Func<QZ.Common.LootboxType, QZ.Platform.Rendering.Sprite?> LootboxArt { get; set; } = static _ => null;

    public QZ.Platform.Rendering.Sprite? LootboxImage(QZ.Common.LootboxType type) => LootboxArt(type);

    public bool RaidActionsAllowed { get; set; } = true;

    public Func<string, string>? Texts { get; set; }

    public List<(int PerGem, int Health)> HealthShops { get; } = [];

    public int GemShopVisits { get; private set; }

    public int ShieldRequests { get; private set; }

    public string Localize(string key) => Texts?.Invoke(key) ?? key;

    /// <summary>
    /// With Texts set, %name% inside the text is replaced by the value; otherwise the key and
    /// parameter are spelled out, as in key(name=5).
    /// </summary>
    public string Localize(string key, string parameterName, string parameterValue) =>
        Texts is { } texts ? texts(key).Replace("%" + parameterName + "%", parameterValue, StringComparison.Ordinal) : key + "(" + parameterName + "=" + parameterValue + ")";

    /// <summary>
    /// Markers are left in place here whether or not Texts is set, so expected strings must contain
    /// them unresolved.
    /// </summary>
    public string LocalizeMarkers(string textWithKeys) => textWithKeys;

    public void ShowBuyHealth(int healthPerGem, int currentHealth) => HealthShops.Add((healthPerGem, currentHealth));

    public void GoToGemsShop() => GemShopVisits++;

    /// <summary>
    /// The owner is ignored; a test learns just how often shields were requested.
    /// </summary>
    public void RequestShields(Component owner) => ShieldRequests++;
}
