/*
 * Gives the opening tests a popup on a stepped clock, with a known card table, a bus and builders
 * for lootboxes and prizes. A test sets Sounds, LootboxSprites or SeasonBadge first, then calls
 * one of the Show methods, which all end in ShowOpening. That method registers the screen template
 * when it is missing, shows the popup and steps one frame. After that the test feeds the popup its
 * loot and moves time on with Run.
 */
using System.Collections.Generic;
using System.Linq;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Features.Lootboxes.Opening;
using QZ.Client.Flows.Ports;
using QZ.Client.Tests.Features.Cards;
using QZ.Client.Tests.Foundation;
using QZ.Client.Tests.Ui;
using OpenLootboxPopup = QZ.Client.Features.Lootboxes.Opening.OpenLootboxPopup;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.Config;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Tests.Features.Lootboxes;

/// <summary>
/// The opening popup on the fake clock over the small card table, with one rare card (Scout: 5 copies to level 2)
/// and a dozen plain commons for long summaries; the close events and tutorial messages are counted.
/// </summary>
public abstract class OpeningFixture : ClientScreenTest
{
    public const int Knight = FakeCardPorts.Knight;
    public const int Dragon = FakeCardPorts.Dragon;
    public const int Archer = FakeCardPorts.Archer;
    public const int Scout = 10;
    public const int FirstCommon = 20;

    protected OpeningFixture(System.Func<string, string>? localize = null, System.Func<QZ.Platform.Text.Font, Theme>? theme = null)
        : base(localize: localize, theme: theme)
    {
        Ports.Cards[Scout] = new Card { CardId = Scout, CardName = "Scout", ResourceKey = "Scout", Rarity = CardRarity.Rare, GameEntityId = 110 };
        // Level 1 asks for 5 copies and 50 gold; level 2 gives no upgrade numbers and ends the
        // table.
        Ports.Global.LevelCardRarities![CardRarity.Rare] =
        [
            new LevelCardRarityInfo { CardRarity = CardRarity.Rare, Level = 1, UpgradeCount = 5, UpgradeGoldCost = 50 },
            new LevelCardRarityInfo { CardRarity = CardRarity.Rare, Level = 2 },
        ];
        for (int i = 0; i < 12; i++)
        {
            // Fills card ids 20 to 31 with entity ids 120 to 131, clear of Scout's 10 and 110.
            Ports.Cards[FirstCommon + i] = new Card { CardId = FirstCommon + i, CardName = "C" + i, ResourceKey = "C" + i, Rarity = CardRarity.Common, GameEntityId = 120 + i };
        }

        // Counts only what is published on this fixture's Bus; a popup shown with another bus
        // leaves ClosedEvents unchanged.
        Bus.Async.Subscribe<OpenLootboxPopupClosedEvent>((_, _) =>
        {
            ClosedEvents++;
            return System.Threading.Tasks.ValueTask.CompletedTask;
        });
    }

    internal FakeCardPorts Ports { get; } = new();

    public ClientEventBus Bus { get; } = new(new BusContext(new TestMainThread(), new RootMenuState { Active = RootMenu.Lobby }, () => null));

    public List<string> Tutorial { get; } = [];

    public int ClosedEvents { get; private set; }

    /// <summary>
    /// Read through a lambda, so a popup already on screen sees a changed value the next time it
    /// asks.
    /// </summary>
    public int Gems { get; set; } = 40;

    public System.Func<LootboxType, GameMode, QZ.Client.Assets.Graphics.LootBoxSpriteType?>? LootboxSprites { get; set; }

    /// <summary>The effect sounds the popup is given; none leaves it silent.</summary>
    public QZ.Client.Ui.Buttons.IUiSounds? Sounds { get; set; }

    public System.Func<int, QZ.Client.Assets.Graphics.SeasonsBadgeData?>? SeasonBadge { get; set; }

    public static Lootbox Box(LootboxType type = LootboxType.Wooden) => new() { PlayerLootboxId = "b1", LootboxId = 3, LootboxType = type, Status = LootboxStatus.Opened };

    /// <summary>
    /// The count goes on the update and owned on the player's card, and neither is worked out from
    /// the other: Prize(Archer, 3, owned: 5) has Count 3 and a card with Count 5.
    /// </summary>
    public static CardUpdate Prize(int cardId, int count, int owned = 0, int level = 1) => new() { Count = count, PlayerCard = new PlayerCard { CardId = cardId, Count = owned, Level = level } };

    /// <summary>
    /// Sets only what was added; the Gold and Gems balances stay unset. Null gems means no gems
    /// prize.
    /// </summary>
    public static LootboxOpen Open(int gold, int? gems, params CardUpdate[] cards) => new() { GoldAdded = gold, GemsAdded = gems, LootboxCards = [.. cards] };

    /// <summary>The popup as the shell shows it, not yet set up; its close event goes to <paramref name="bus"/>.</summary>
    public OpenLootboxPopup ShowBare(ClientEventBus bus) => ShowOpening(bus, new OpenLootboxOpening(null, ClientLootboxType.Regular, true, false, null, -1, LootboxChoiceType.None));

    public OpenLootboxPopup Show(LootboxChoiceType choice = LootboxChoiceType.None, LootboxType type = LootboxType.Wooden) =>
        ShowOpening(Bus, new OpenLootboxOpening(Box(type), ClientLootboxType.Regular, true, false, null, -1, choice));

    public OpenLootboxPopup ShowWith(Lootbox box, ClientLootboxType client = ClientLootboxType.Regular, List<Lootbox>? multi = null, int index = -1, LootboxChoiceType choice = LootboxChoiceType.None) =>
        ShowOpening(Bus, new OpenLootboxOpening(box, client, true, false, multi, index, choice));

    /// <summary>The popup as the shell opens it with its opening, its close event going to <paramref name="bus"/>; registered once per test.</summary>
    public OpenLootboxPopup ShowOpening(ClientEventBus bus, OpenLootboxOpening opening)
    {
        // Stored in a field because the factory below is registered only once: it reads the field
        // when it builds a popup, so a later call with another bus still gets the right one.
        _openingBus = bus;
        if (!Controller.Services.Templates.Contains(OpenLootboxPopup.TemplateName))
        {
            Controller.Services.Templates.AddScreen<OpenLootboxPopup, OpenLootboxOpening>(
                OpenLootboxPopup.TemplateName,
                o => new OpenLootboxPopup(Ports, () => Gems, _openingBus, o, Tutorial.Add, LootboxSprites) { Sounds = Sounds, SeasonBadge = SeasonBadge },
                static () => new(null, ClientLootboxType.Regular, true, false, null, -1, LootboxChoiceType.None));
        }

        // Waits for the show task on the test thread; when no popup comes, the assertion prints
        // the log lines as its message.
        OpenLootboxPopup? popup = Controller.ShowScreen<OpenLootboxPopup, OpenLootboxOpening>(OpenLootboxPopup.TemplateName, opening, isCloseable: true).GetAwaiter().GetResult();
        Assert.True(popup is not null, string.Join("\n", Log.Lines.Select(l => l.Text)));
        Step();
        return popup;
    }

    private ClientEventBus? _openingBus;

    public void Run(double seconds)
    {
        // The small margin absorbs the rounding error of adding 0.05 again and again, which could
        // otherwise cost an extra frame: 0.7 gives 14 steps. A length between two steps is rounded
        // up, so 0.12 gives 3.
        for (double t = 0; t < seconds - 1e-9; t += 0.05)
        {
            Step(0.05);
        }
    }

    /// <summary>Past the intro (0.4 s wait, 1 s scale-in) and the first step's reveal.</summary>
    public void ToFirstStep() => Run(1.6);

    /// <summary>
    /// Keeps the order of the reveals, so tests can compare sequences; gold and gems appear with
    /// the ids -1 and -2.
    /// </summary>
    public static int[] Ids(IEnumerable<CardReveal> reveals) => [.. reveals.Select(r => r.CardId)];
}
