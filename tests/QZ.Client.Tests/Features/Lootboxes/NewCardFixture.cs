/*
 * Sets up the new-card popup for tests with fake ports, a legendary card with its level table and
 * an event bus. A test fills Ports and Sheet, calls Show to open the popup, then InitView on it to
 * bring in a card, and moves time with Run or Step. Show registers the popup's template with the
 * settings of that call, and the constructor's subscription counts the popup's closed events in
 * Closed. FakeNewCardPorts records the sheets built and the cards removed, for the test to check
 * afterwards.
 */
using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Features.Lootboxes.NewCard;
using QZ.Common.GameComponents.Utils;
using QZ.Client.Tests.Features.Cards;
using QZ.Client.Tests.Foundation;
using QZ.Client.Tests.Ui;
using NewCardPopup = QZ.Client.Features.Lootboxes.NewCard.NewCardPopup;
using QZ.Client.Ui.Controller;
using QZ.Client.Flows.Ports;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Rendering;
using QZ.Platform.Text;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Tests.Features.Lootboxes;

/// <summary>The new-card popup over fake card ports, a sheet the test sets and a clock stepped by hand.</summary>
public abstract class NewCardFixture : ClientScreenTest
{
    public const int Legend = 9;

    protected NewCardFixture(Func<string, string>? localize = null, Func<Font, Theme>? theme = null)
        : base(localize: localize, theme: theme)
    {
        // Two levels are enough here: level 1 has an upgrade count and price, and level 2, the
        // last, has none.
        Ports.Global.LevelCardRarities![CardRarity.Legendary] =
        [
            new LevelCardRarityInfo { CardRarity = CardRarity.Legendary, Level = 1, UpgradeCount = 2, UpgradeGoldCost = 400 },
            new LevelCardRarityInfo { CardRarity = CardRarity.Legendary, Level = 2 },
        ];
        Ports.Cards[Legend] = new Card { CardId = Legend, CardName = "Veil", ResourceKey = "Veil", Rarity = CardRarity.Legendary, GameEntityId = 109, CountryCodes = ["US"] };
        Bus.Async.Subscribe<NewCardPopupClosedEvent>((_, _) =>
        {
            Closed++;
            return ValueTask.CompletedTask;
        });
    }

    internal FakeCardPorts Ports { get; } = new();

    internal FakeNewCardPorts Sheet { get; } = new();

    internal ClientEventBus Bus { get; } = new(new BusContext(new TestMainThread(), new RootMenuState { Active = RootMenu.Lobby }, () => null));

    internal int Closed { get; private set; }

    /// <summary>
    /// Six entries, of which the tests expect three rows: hitpoints, area damage and damage per
    /// second. Damage has an empty value so that the popup has one to skip.
    /// </summary>
    internal static readonly CardPropertyModel[] FiveRows =
    [
        new() { Type = CardPropertyType.Speed, Value = "Fast" },
        new() { Type = CardPropertyType.Hitpoints, Value = "400", UpgradeValue = "+20", MinValue = 400, MinUpgradeValue = 20 },
        new() { Type = CardPropertyType.Damage, Value = string.Empty },
        new() { Type = CardPropertyType.AreaDamage, Value = "50", DisplayFieldName = "Blast", EntityId = 101 },
        new() { Type = CardPropertyType.DamagePerSecond, Value = "30" },
        new() { Type = CardPropertyType.HouseDamage, Value = "99" },
    ];

    internal NewCardPopup Show(NewCardPopupSettings? settings = null) => Show(new NewCardOpening(null, null), settings);

    internal NewCardPopup Show(NewCardOpening opening, NewCardPopupSettings? settings = null)
    {
        Controller.Services.Templates.AddScreen<NewCardPopup, NewCardOpening>(NewCardPopup.TemplateName, o => new NewCardPopup(Ports, Sheet, Bus, o, settings), static () => new(null, null));
        // The wait blocks the test's thread, so the opening has to complete without a clock step;
        // the popup gets its first step afterwards.
        NewCardPopup? popup = Controller.ShowScreen<NewCardPopup, NewCardOpening>(NewCardPopup.TemplateName, opening).GetAwaiter().GetResult();
        Assert.NotNull(popup);
        Step();
        return popup;
    }

    internal void Run(double seconds)
    {
        // Adding 0.05 repeatedly drifts, and the 1e-9 keeps that from causing one step too many:
        // Run(3.0) makes 60. A time between steps rounds up, so 0.12 makes 3.
        for (double t = 0; t < seconds - 1e-9; t += 0.05)
        {
            Step(0.05);
        }
    }
}

/// <summary>A sheet set by the test (or a failure), the reveal removals it saw, a badge per country.</summary>
internal sealed class FakeNewCardPorts : INewCardPopupPorts
{
    public IReadOnlyList<CardPropertyModel> Rows { get; set; } = [];

    public Exception? Failure { get; set; }

    public List<int> Removed { get; } = [];

    public List<(int Entity, int Level, int Normalized)> Builds { get; } = [];

    public Sprite? Badge { get; set; } = new(Texture.Solid(6, 4, QZ.Platform.Graphics.ColorRgba.FromHex(0x3C3B6E)));

    public CardProperties BuildSheet(int gameEntityId, int level, int normalizedLevel)
    {
        // Recorded before the failure is thrown, so a failed build is counted too.
        Builds.Add((gameEntityId, level, normalizedLevel));
        return Failure is { } failure ? throw failure : new CardProperties { Properties = [.. Rows] };
    }

    public void RemoveNewCardUnlocked(int cardId) => Removed.Add(cardId);

    public Task<Sprite?> GetBadgeFlag(string countryCode) => Task.FromResult(countryCode == "US" ? Badge : null);
}
