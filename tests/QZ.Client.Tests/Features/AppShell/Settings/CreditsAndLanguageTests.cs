/*
 * Covers three popups of the settings: the rolling credits, the choice of language and the choice
 * of country. Their rules are checked directly through static methods, and their behaviour by
 * showing them from templates registered in the constructor. FakeSettingsPorts supplies the data
 * and logs each action as text, so its log shows what a popup did and how often. Time moves only
 * when a test advances it or steps frames.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Features.AppShell.Settings;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Common.Shared.API;

namespace QZ.Client.Tests.Features.AppShell.Settings;

/// <summary>The credits' shuffle and end, the languages offered and the country popup's choice, over a fake port.</summary>
public sealed class CreditsAndLanguageTests : ClientScreenTest
{
    private readonly FakeSettingsPorts _ports = new();

    public CreditsAndLanguageTests()
        : base(localize: AccountScreenLook.Text, theme: AccountScreenLook.FlatWithArt)
    {
        // The templates must be registered before a test calls ShowScreen. The fixed seed gives
        // the credits the same order of names in each run, which the screen comparison relies on.
        Controller.Services.Templates
            .AddScreen(CreditsPopup.TemplateName, () => new CreditsPopup(_ports, Time, new Random(7)))
            .AddScreen(ChangeLanguagePopup.TemplateName, () => new ChangeLanguagePopup(_ports, Log))
            .AddScreen(NicknameContrySet.TemplateName, () => new NicknameContrySet(_ports));
    }

    /// <summary>
    /// The third case keeps "Top" and "End" outside the markers and drops "Bo", so two letters are
    /// too short and three are enough. Fewer than two markers give null, and two markers with
    /// nothing between them give an empty block.
    /// </summary>
    [Theory]
    [InlineData("no markers", null)]
    [InlineData("one xxx marker", null)]
    [InlineData("Top\nxxx\nAda\nBo\n\nCyd\nxxx\nEnd", "Top\n|\nEnd")]
    [InlineData("xxxxxx", "|")]
    public void Only_the_block_between_two_markers_is_shuffled_and_short_pieces_go(string text, string? shape)
    {
        var result = CreditsPopup.RandomizeNames(text, new Random(1));

        if (shape is null)
        {
            Assert.Null(result);
            return;
        }

        (string prefix, string block, string suffix) = result!.Value;
        Assert.Equal(shape, prefix + "|" + suffix);
        // Kept names are joined by blank lines. They are sorted here because their order is
        // random.
        Assert.Equal(text.Contains("Ada", StringComparison.Ordinal) ? ["Ada", "Cyd"] : [], block.Split("\n\n", StringSplitOptions.RemoveEmptyEntries).Order());
    }

    [Fact]
    public void Every_order_of_the_names_comes_up_across_draws()
    {
        var orders = new HashSet<string>();
        var random = new Random(3);
        // Three names have 3 x 2 x 1 = 6 orders, and 200 draws leave ample room to meet them all.
        // One Random serves all draws, since a new one with the same seed would repeat the same
        // order.
        for (int i = 0; i < 200; i++)
        {
            orders.Add(CreditsPopup.RandomizeNames("xxx\nAda\nBram\nCyd\nxxx", random)!.Value.Block);
        }

        Assert.Equal(6, orders.Count);
    }

    [Fact]
    public async Task The_credits_end_after_45_seconds_with_the_music_fading_and_every_popup_closed()
    {
        _ports.FullCreditList = "Orvelle\nxxx\nAda Brightwater\nBram Okonkwo\nxxx\nThanks";
        CreditsPopup popup = (await Controller.ShowScreen<CreditsPopup>(CreditsPopup.TemplateName))!;
        Step();
        Time.Advance(TimeSpan.FromSeconds(20));
        Step();
        AssertScreen("credits");
        Assert.Equal(["credits music"], _ports.Log);

        // Brings the clock to 44.9 seconds, just short of the end; the next 0.1 reaches 45.
        Time.Advance(TimeSpan.FromSeconds(24.9));
        Step();
        Assert.False(popup.IsEnded);
        Time.Advance(TimeSpan.FromSeconds(0.1));
        Step();

        Assert.True(popup.IsEnded);
        Assert.Equal(["credits music", "fade 0.5"], _ports.Log);
        // Destruction may take effect later than the call, so a pending one counts as closed.
        Assert.True(popup.IsDestroyed || popup.Node.IsDestroyPending);
    }

    [Fact]
    public async Task A_click_ends_the_credits_at_once_and_only_once()
    {
        CreditsPopup popup = (await Controller.ShowScreen<CreditsPopup>(CreditsPopup.TemplateName))!;
        Step();

        popup.Button.Click();
        // The click has already ended the credits, so this call must not start a second fade.
        popup.End();

        Assert.Equal(["credits music", "fade 0.5"], _ports.Log);
    }

    /// <summary>
    /// English belongs to both flavours, German only to Orvelle and Hebrew only to OrvelleEsports.
    /// With no current language nothing is left out on that account, so the fourth row offers both
    /// of its flavour's languages.
    /// </summary>
    public static TheoryData<string?, AppId, string[]> Offered => new()
    {
        { "en-US", AppId.Orvelle, ["de-DE"] },
        { "en-US", AppId.OrvelleEsports, ["he-IL"] },
        { "de-DE", AppId.Orvelle, ["en-US"] },
        { null, AppId.Orvelle, ["en-US", "de-DE"] },
        { "fr-FR", AppId.OrvelleEsports, ["en-US", "he-IL"] },
    };

    [Theory]
    [MemberData(nameof(Offered))]
    public void The_languages_offered_leave_out_the_current_one_and_those_of_the_other_flavour(string? current, AppId app, string[] offered)
    {
        var list = ChangeLanguagePopup.Offered(_ports.SupportedLanguages, current, app, ChangeLanguagePopup.DefaultLanguageNames);
        Assert.Equal(offered, list.Select(l => l.Language.LanguageCode));
    }

    [Fact]
    public void A_language_without_a_name_image_is_left_out_with_a_note()
    {
        var notes = new List<string>();
        // French fits the flavour and isn't the current language, so only the missing image can
        // exclude it. The null entry is skipped without a note.
        Language[] languages = [new() { LanguageCode = "fr-FR", TwoLettersLanguageCode = "fr", SupportedAppId = AppId.Orvelle }, null!];

        Assert.Empty(ChangeLanguagePopup.Offered(languages, "en-US", AppId.Orvelle, ChangeLanguagePopup.DefaultLanguageNames, notes.Add));
        Assert.Equal(["Change Language, missing fr, its image is missing"], notes);
    }

    [Fact]
    public async Task A_language_button_changes_the_language_once()
    {
        ChangeLanguagePopup popup = (await Controller.ShowScreen<ChangeLanguagePopup>(ChangeLanguagePopup.TemplateName))!;
        Step();
        AssertScreen("language");
        QZ.Platform.Ui.Widgets.Button button = Assert.Single(popup.Buttons);

        button.Click();
        // The second click must be ignored, or the log would hold the change twice.
        button.Click();

        Assert.Equal(["language de-DE"], _ports.Log);
    }

    /// <summary>
    /// The typed text is looked up as an exact name, case included, and null means that nothing is
    /// sent. "Germany" gives DE for a player from US, but null for one whose own code is already
    /// DE.
    /// </summary>
    [Theory]
    [InlineData("Germany", "US", "DE")]
    [InlineData("Germany", "DE", null)]
    [InlineData("germany", "US", null)]
    [InlineData("Atlantis", "US", null)]
    [InlineData("", "US", null)]
    public void The_country_sent_is_the_exact_name_of_another_country(string typed, string own, string? sent)
    {
        SortedDictionary<string, string> names = NicknameContrySet.CountryNames(_ports.CountryCodes, _ports.CountryName);
        Assert.Equal(sent, NicknameContrySet.CodeToSend(typed, own, names));
    }

    [Fact]
    public void Two_codes_of_one_name_make_one_suggestion_for_the_later_code()
    {
        // GB and UK share the name Britain, and the later UK overwrites GB, so the order of the
        // codes decides which one is sent.
        SortedDictionary<string, string> names = NicknameContrySet.CountryNames(["GB", "UK", "FR"], code => code == "FR" ? "France" : "Britain");
        Assert.Equal(["Britain", "France"], names.Keys);
        Assert.Equal("UK", names["Britain"]);
    }

    [Fact]
    public async Task The_country_popup_suggests_as_the_player_types_and_sends_a_picked_country()
    {
        NicknameContrySet popup = (await Controller.ShowScreen<NicknameContrySet>(NicknameContrySet.TemplateName))!;
        Step();
        Assert.Equal("Marlow", popup.InputField.Text);

        popup.CountryField.Text = "ge";
        Step();
        AssertScreen("country");
        // Options that don't match may stay spawned but inactive, so only active ones are counted.
        // Typing "ge" finds both names whatever the case.
        Assert.Equal(["Georgia", "Germany"], popup.CountryAutoCompleteInput.SpawnedOptions.Where(o => o.Value.Node.ActiveSelf).Select(o => o.Key));

        // Picking the option enters the exact name, which Submit then turns into the code DE.
        popup.CountryAutoCompleteInput.SpawnedOptions.Single(o => o.Key == "Germany").Value.Click();
        await popup.Submit();
        Step();

        Assert.Equal(["country DE"], _ports.Log);
        Assert.True(popup.IsDestroyed || popup.Node.IsDestroyPending);
    }

    [Fact]
    public async Task An_empty_country_field_counts_as_the_players_own_and_sends_nothing()
    {
        NicknameContrySet popup = (await Controller.ShowScreen<NicknameContrySet>(NicknameContrySet.TemplateName))!;
        Step();

        await popup.Submit();

        // Submit puts the player's own country into the empty field. As that is no change, nothing
        // is sent and the popup stays open.
        Assert.Equal("United States", popup.CountryField.Text);
        Assert.Empty(_ports.Log);
        Assert.False(popup.IsDestroyed);
    }
}
