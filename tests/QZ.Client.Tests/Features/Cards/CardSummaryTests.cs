/*
 * Checks the summary popup that a long press on a card brings up: first its contents, built
 * straight from lists of properties, then its appearance and removal through the collection. The
 * Sheets cases pair a property list with the expected rows, written as type and value joined by
 * bars. In the press tests the fake ports supply the sheet and note in SheetsBuilt each one asked
 * for, so a test can also show that none was built.
 */
using System.Collections.Generic;
using System.Linq;
using QZ.Client.Features.Cards;
using QZ.Client.Features.Cards.Collection;
using QZ.Client.Features.Cards.Info;
using QZ.Common.GameComponents.Utils;
using QZ.Client.Tests.Ui;

namespace QZ.Client.Tests.Features.Cards;

public class CardSummaryTests : ClientScreenTest
{
    /// <summary>
    /// Without spawned properties the list is null, not empty, so the popup is also tried with
    /// null.
    /// </summary>
    private static CardPropertyModel P(CardPropertyType type, string value, params CardPropertyModel[] spawned) =>
        new() { Type = type, Value = value, SpawnProperies = spawned.Length == 0 ? null : [.. spawned] };

    /// <summary>
    /// Rows follow a fixed order whatever the input order, speed is left out, and a repeated type
    /// keeps its first value (damage 200, not 999). Units under Count properties are merged by
    /// type: hitpoints 600 and 300 become 600/300, while a stat only one unit has stands alone. The
    /// second unit's extra hitpoints of 1 are dropped. With a spawn speed present, the spawned
    /// unit's 600 is ignored and the spawner's own 800 is shown.
    /// </summary>
    public static TheoryData<string, CardPropertyModel[], string> Sheets => new()
    {
        {
            "troop", [P(CardPropertyType.Speed, "1.5"), P(CardPropertyType.Damage, "200"), P(CardPropertyType.Hitpoints, "1,000")],
            "Hitpoints 1,000|Damage 200"
        },
        {
            "every plain stat in its order", [P(CardPropertyType.Boost, "35"), P(CardPropertyType.FreezeDuration, "2.0"), P(CardPropertyType.AreaDamage, "90"), P(CardPropertyType.HouseDamage, "60"), P(CardPropertyType.Damage, "200"), P(CardPropertyType.Damage, "999"), P(CardPropertyType.Hitpoints, "10")],
            "Hitpoints 10|Damage 200|HouseDamage 60|AreaDamage 90|FreezeDuration 2.0|Boost 35"
        },
        {
            "two kinds of units", [
                P(CardPropertyType.Count, "2", P(CardPropertyType.Hitpoints, "600"), P(CardPropertyType.Damage, "50")),
                P(CardPropertyType.Count, "1", P(CardPropertyType.Hitpoints, "300"), P(CardPropertyType.AreaDamage, "70"), P(CardPropertyType.Hitpoints, "1"))],
            "Hitpoints 600/300|Damage 50|AreaDamage 70"
        },
        {
            "a spawner with a spawn speed", [P(CardPropertyType.SpawnSpeed, "3.0"), P(CardPropertyType.Hitpoints, "800"), P(CardPropertyType.Count, "2", P(CardPropertyType.Hitpoints, "600"))],
            "Hitpoints 800"
        },
        { "nothing to show", [P(CardPropertyType.Speed, "1.5")], "" },
    };

    [Theory]
    [MemberData(nameof(Sheets))]
    public void The_summary_shows_the_key_values_in_their_order(string what, CardPropertyModel[] sheet, string expected)
    {
        // This argument only names the case in the test output.
        Assert.NotNull(what);
        CardSummaryInfoPopup popup = CardSummaryInfoPopup.Create(Ui, Controller.MenusContainer);

        popup.Build(sheet);

        Assert.Equal(expected, string.Join("|", popup.Shown.Select(r => r.Type + " " + r.Value)));
        // The visible value rows must match the list in number, so unused rows have to be hidden.
        Assert.Equal(popup.Shown.Count, popup.Node.Children.Count(c => c.Name.StartsWith("Value", System.StringComparison.Ordinal) && c.ActiveSelf));
    }

    [Fact]
    public void A_long_press_on_an_own_card_shows_its_summary_above_it_until_the_press_ends()
    {
        var ports = new FakeCollectionPorts();
        ports.Sheet.AddRange([P(CardPropertyType.Hitpoints, "1,000"), P(CardPropertyType.Damage, "200")]);
        CardCollection collection = CardCollection.Create(Ui, Controller.MenusContainer, ports, CardScreenSettings.Default);
        DeckCardUI card = collection.DeckSlots[1];

        card.OnPointerDown(default!);
        // After 0.2 seconds the press is still too short; the next 0.1 takes it past the hold time
        // and the summary opens.
        Step(0.2);
        Assert.False(collection.Summary.Node.ActiveSelf);
        Step(0.1);

        Assert.True(collection.Summary.Node.ActiveSelf);
        // Card 2 is an epic: its normalized level adds the rarity's offset.
        Assert.Equal([(102, 1, 6)], ports.SheetsBuilt);
        Assert.Equal(2, collection.Summary.Shown.Count);
        Assert.True(collection.Summary.Panel.AnchoredPosition.Y > card.Node.Get<QZ.Platform.Ui.UiRect>()!.AnchoredPosition.Y + CardCollection.StripTop);

        // Letting go hides the summary within the call, with no step needed.
        card.OnPointerUp(default!);
        Assert.False(collection.Summary.Node.ActiveSelf);
    }

    [Fact]
    public void A_long_press_on_a_card_still_to_be_found_shows_nothing()
    {
        var ports = new FakeCollectionPorts();
        CardCollection collection = CardCollection.Create(Ui, Controller.MenusContainer, ports, CardScreenSettings.Default);

        // The handler is called directly, so the hold time plays no part; the locked card is
        // turned away before a sheet is asked for.
        collection.CardLongPressed(collection.LockedCards[13]);

        Assert.False(collection.Summary.Node.ActiveSelf);
        Assert.Empty(ports.SheetsBuilt);
    }
}
