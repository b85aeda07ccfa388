/*
 * Checks one row of a card's stat sheet: its background, its copies, its happy hour layout, its
 * button for spawned stats and its count-up after an upgrade. Each test creates a row, fills it
 * with InitView and reads the texts and visible parts back. The count-up tests then call
 * TweenProperty and move the clock on, because the values change over time. InitView has to come
 * first, since the tween works from the model it was given.
 */
using QZ.Client.Features.Cards;
using QZ.Client.Features.Cards.Stats;
using QZ.Common.GameComponents.Utils;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Text;
using QZ.Common;

namespace QZ.Client.Tests.Features.Cards;

public class CardPropertyRowTests : ClientScreenTest
{
    private CardProperty Row() => CardProperty.Create(Ui, Controller.MenusContainer, CardScreenSettings.Default);

    [Theory]
    [InlineData(0, 0, true, false, "")]
    [InlineData(1, 3, false, true, "x3")]
    [InlineData(2, -1, true, false, "")]
    public void Rows_alternate_dark_and_light_and_show_copies_from_one(int rowNumber, int copies, bool dark, bool copiesShown, string copiesText)
    {
        CardProperty row = Row();

        // Even row numbers are dark: 0 and 2 are, 1 is not. A copies count of 0 or below hides the
        // label and leaves its text empty, and the null list of spawned stats keeps the more info
        // button hidden.
        row.InitView(null, "strHitpoints", "400", rowNumber, new CardPropertyModel(), "+20", null, copies, GameFlag.None, false, null);

        Assert.Equal(dark, row.BackgroundDark!.Node.ActiveSelf);
        Assert.Equal(copiesShown, row.Duplications!.Node.ActiveSelf);
        Assert.Equal(copiesText, row.Duplications.Text);
        Assert.Equal("+20", row.UpgradeValue!.Text);
        Assert.False(row.MoreInfoButton!.Node.ActiveSelf);
    }

    [Fact]
    public void Happy_hour_shows_the_value_before_the_boost_and_the_arrow_to_it()
    {
        CardProperty row = Row();

        // With the happy hour flag on, the last argument, "100", takes the value column and the
        // boosted "120" takes the upgrade column, so the "+5" passed here is not shown.
        row.InitView(null, "strDamage", "120", 1, new CardPropertyModel(), "+5", null, 0, GameFlag.None, true, "100");

        Assert.Equal("100", row.Value.Text);
        Assert.True(row.Arrow!.Node.ActiveSelf);
        Assert.Equal("120", row.UpgradeValue!.Text);
    }

    [Fact]
    public void The_more_info_button_offers_the_spawned_stats()
    {
        CardProperty row = Row();
        CardPropertyModel[] spawned = [new CardPropertyModel { Type = CardPropertyType.Hitpoints, Value = "50" }];
        int asked = 0;
        // Adds up the sizes of the lists offered, so 1 stands for a single request carrying the
        // single stat; a repeated request would give 2.
        row.MoreInfoRequested += (_, list) => asked += list.Count;

        row.InitView(null, "strSpawnCount", "3", 0, new CardPropertyModel(), string.Empty, spawned, 0, GameFlag.None, false, null);
        row.MoreInfoButton!.Click();

        Assert.True(row.MoreInfoButton.Node.ActiveSelf);
        Assert.Equal(1, asked);
    }

    [Theory]
    [InlineData(1.0f, 2.5f, "3.5")]
    [InlineData(10f, 0.5f, "10.5")]
    public void A_decimal_count_up_on_the_clock_ends_on_the_new_value(float from, float gain, string final)
    {
        CardProperty row = Row();
        // The end value is the sum of the two model numbers, 1.0 + 2.5 = 3.5, and not something
        // read back from the row's texts.
        var model = new CardPropertyModel { MinvalueFloat = from, MinUpgradeValueFloat = gain };
        row.InitView(null, "strHitSpeed", from.ToString("N1", LanguageNumberFormat.For("en")), 0, model, "+" + gain, null, 0, GameFlag.None, false, null);

        row.TweenProperty(LanguageNumberFormat.For("en"));
        // 200 steps of 0.02 make 4 seconds, long enough for the count-up to finish.
        Step(0.02, 200);

        Assert.Equal(final, row.Value.Text);
        Assert.Equal("+" + gain, row.UpgradeValue!.Text);
    }

    [Fact]
    public void A_whole_count_up_writes_each_value_in_turn()
    {
        CardProperty row = Row();
        var model = new CardPropertyModel { MinValue = 20, MinUpgradeValue = 7 };
        row.InitView(null, "strHitpoints", "20", 0, model, "+7", null, 0, GameFlag.None, false, null);

        row.TweenProperty(LanguageNumberFormat.For("en"));
        // The gain is blanked as soon as the count starts and comes back once 20 + 7 has reached
        // 27.
        Assert.Equal(string.Empty, row.UpgradeValue!.Text);
        Step(0.02, 100);

        Assert.Equal("27", row.Value.Text);
        Assert.Equal("+7", row.UpgradeValue.Text);
        // Passes only if GetUpgardeValue returns "+7"; any other result puts "wrong" against the
        // empty string.
        Assert.Equal(string.Empty, row.GetUpgardeValue() == "+7" ? string.Empty : "wrong");
    }
}
