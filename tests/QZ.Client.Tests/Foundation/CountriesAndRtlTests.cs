/*
 * Covers the localization service's country tables and right-to-left rules, the Arabic letter
 * shaper, and the components that apply them to labels. Most tests build a LocalizationFixture,
 * feed it countries or text pairs, and question its service directly. The last test assembles a
 * node tree on a headless host and steps it once, so the components act on their labels by
 * themselves.
 */
using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Client.Core.Localization;
using QZ.Common.Log;
using QZ.Platform.Headless;
using QZ.Platform.Scenes;
using QZ.Platform.Text;
using QZ.Platform.Ui;

namespace QZ.Client.Tests.Foundation;

public class CountriesAndRtlTests
{
    [Fact]
    public void Countries_are_kept_and_looked_up_in_capitals()
    {
        var fx = new LocalizationFixture();
        // The entries differ in case, in their two flags and in their states. "fr" is lower case
        // to show that codes are stored in capitals. GP and XX each have one flag off, and the
        // state lists are filled, empty or null.
        fx.Global.CountryList =
        [
            new Country("US", null, "United States", true, true, ["CA", "NY"]),
            new Country("fr", null, "France", true, true, []),
            new Country("GP", "FR", "Guadeloupe", false, true, null),
            new Country("XX", null, "Hidden", true, false, null),
        ];

        fx.Service.LoadCountryCodesAndNames();
        LocalizationService service = fx.Service;

        // XX drops out of this list because its second flag is false; GP drops out of the next
        // because its first flag is false.
        Assert.Equal(["US", "FR", "GP"], service.GetCountryCodes());
        Assert.Equal(["US", "FR", "XX"], service.GetMoneyLegalCountryCodes());
        Assert.True(service.IsCountrySupported("us"));
        Assert.True(service.IsCountrySupported("Fr"));
        Assert.False(service.IsCountrySupported("GP"));
        Assert.False(service.IsCountrySupported("ZZ"));
        // A country left out of the code list can still be looked up, and in lower case.
        Assert.NotNull(service.GetCountry("xx"));
        Assert.Equal(string.Empty, service.GetCountryNameByCode("ZZ"));
        Assert.True(service.CountryHasStates("US"));
        Assert.False(service.CountryHasStates("FR"));
        // An empty state list comes back empty and a null one comes back null, so callers have to
        // handle both.
        Assert.Empty(service.GetCountryStateCodes("FR")!);
        Assert.Null(service.GetCountryStateCodes("GP"));
        Assert.Equal(3, service.GetSupportedCountries().Count);
    }

    [Fact]
    public void Without_countries_the_tables_stay_and_a_warning_is_written()
    {
        var fx = new LocalizationFixture();
        fx.Service.LoadCountryCodesAndNames();
        Assert.Empty(fx.Service.GetCountryCodes());
        Assert.Null(fx.Service.GetCountry("US"));
        Assert.Contains("LoadCountryCodesAndNames:: countries from global config is null or empty.", fx.Flows.Logger.At(LogLevel.Warn));
    }

    /// <summary>
    /// Only the exact spelling "True" switches right-to-left on; lower case does not, and neither
    /// does a missing key, which the null row tests by loading an unrelated pair.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData("true", false)]
    [InlineData("True", true)]
    public void Right_to_left_comes_from_appIsRtl(string? value, bool rtl)
    {
        var fx = new LocalizationFixture();
        LocalizationService service = value is null ? fx.With(("a", "b")) : fx.With(("appIsRtl", value));
        Assert.Equal(rtl, service.IsRtl);
    }

    /// <summary>
    /// The language part alone is enough, and locales shorter than two characters must give false
    /// without throwing.
    /// </summary>
    [Theory]
    [InlineData("ar-SA", true)]
    [InlineData("ar", true)]
    [InlineData("en-US", false)]
    [InlineData("", false)]
    [InlineData("a", false)]
    public void Arabic_is_loaded_by_the_locale(string locale, bool arabic)
    {
        var fx = new LocalizationFixture();
        fx.Service.CurrentLocale = locale;
        Assert.Equal(arabic, fx.Service.IsArabicLoaded());
    }

    [Fact]
    public void Reversing_and_label_flags()
    {
        var fx = new LocalizationFixture();
        LocalizationService service = fx.With(("appIsRtl", "True"));
        Assert.Equal(string.Empty, service.ReverseIfNeeded(string.Empty));
        Assert.Equal("cba", service.ReverseIfNeeded("abc"));
        Assert.Null(service.Reverse(null));

        // Text without letters, such as a time, keeps its left-to-right flag, while a word is
        // flipped and aligned right.
        var time = new UiText { Text = "12:30" };
        service.SetTmpRtlOnLettersOnly(time, true);
        Assert.False(time.RightToLeft);
        var word = new UiText { Text = "abc" };
        service.SetTmpRtlOnLettersOnly(word, true);
        Assert.True(word.RightToLeft);
        Assert.Equal(TextAnchor.Right, word.Alignment);

        // A null label must be tolerated; the call passes if it does not throw.
        service.SetStyledRtl(null, true);
        var ltr = new LocalizationFixture().With(("appIsRtl", "False"));
        var label = new UiText { RightToLeft = true, Alignment = TextAnchor.Left };
        ltr.SetStyledRtl(label, true);
        // In a left-to-right language the flag left on the label is cleared, but its alignment
        // stays as it was.
        Assert.False(label.RightToLeft);
        Assert.Equal(TextAnchor.Left, label.Alignment);
    }

    /// <summary>
    /// The first row turns four letters into three characters, because lam and alef merge into one
    /// ligature. Three behs in a row take the initial, medial and final forms. Tags and vowel marks
    /// are stepped over, so letters on either side still join. Dal does not connect forwards, which
    /// leaves the beh after it isolated. The output keeps reading order; nothing is reversed.
    /// </summary>
    [Theory]
    [InlineData("\u0633\u0644\u0627\u0645", "\uFEB3\uFEFC\uFEE1")]
    [InlineData("\u0628\u0628\u0628", "\uFE91\uFE92\uFE90")]
    [InlineData("\u0628 12", "\uFE8F 12")]
    [InlineData("\u0628<color=red>\u0628</color>", "\uFE91<color=red>\uFE90</color>")]
    [InlineData("\u0628\u064E\u0628", "\uFE91\u064E\uFE90")]
    [InlineData("\u062F\u0628", "\uFEA9\uFE8F")]
    [InlineData("abc", "abc")]
    public void Arabic_letters_take_their_contextual_forms(string text, string shaped) =>
        Assert.Equal(shaped, ArabicShaper.Shape(text, richText: true));

    [Fact]
    public void The_plain_form_shapes_markup_characters_too()
    {
        // With markup off, the tag's characters are ordinary text that breaks the join, so both
        // letters are isolated. With markup on they would have joined across the tag.
        Assert.Equal("\uFE8F<b>\uFE8F", ArabicShaper.Shape("\u0628<b>\u0628", richText: false));
    }

    [Fact]
    public async Task The_text_components_adapt_their_labels_on_the_headless_host()
    {
        var fx = new LocalizationFixture();
        LocalizationService service = fx.With(("appIsRtl", "True"), ("title", "Title"), ("empty", "###Empty###"));
        var host = new HeadlessHost();
        World world = host.World;

        Node root = world.CreateNode("Screen");
        Node rich = root.AddChild("Rich");
        // This label has no localizing component of its own, so its direction can only come from
        // the RtlHandler on the root.
        UiText richLabel = rich.Add(new UiText { Markup = true });
        Node blocked = root.AddChild("Blocked");
        UiText blockedLabel = blocked.Add(new UiText { Markup = true });
        blocked.Add(new RtlBlocker());
        Node hidden = root.AddChild("Hidden");
        hidden.Add(new UiText());
        hidden.Add(new RtlHiding(service) { ShowOnRtl = false });

        Node handled = root.AddChild("Handled");
        UiText handledLabel = handled.Add(new UiText { Markup = true, Text = "designed" });
        handled.Add(new LocalizationHandler(service, "title") { AlignRightOnRtl = true });
        Node manual = root.AddChild("Manual");
        UiText manualLabel = manual.Add(new UiText { Text = "designed" });
        manual.Add(new LocalizationHandler(service, "title") { UseAutoLocalization = false });
        Node extension = root.AddChild("Extension");
        UiText extensionLabel = extension.Add(new UiText { Text = "designed" });
        // The key exists, but its value is the marker ###Empty###, which leaves the designed text
        // standing. An unknown key, as on the Missing node, replaces the text with NOKEY: and the
        // key.
        extension.Add(new TextExtensionLocalization(service, "empty"));
        Node missing = root.AddChild("Missing");
        UiText missingLabel = missing.Add(new UiText { Text = "designed" });
        missing.Add(new TextExtensionLocalization(service, "nothere"));
        root.Add(new RtlHandler(service));

        // The tree is complete before the step, so the root's handler finds its descendants,
        // including the label shielded by RtlBlocker.
        host.Step();
        await Task.CompletedTask;

        Assert.Equal("Title", handledLabel.Text);
        Assert.True(handledLabel.RightToLeft);
        Assert.Equal(TextAnchor.Right, handledLabel.Alignment);
        Assert.Equal("designed", manualLabel.Text);
        Assert.True(richLabel.RightToLeft);
        Assert.False(blockedLabel.RightToLeft);
        Assert.False(hidden.ActiveSelf);
        Assert.Equal("designed", extensionLabel.Text);
        Assert.Equal("NOKEY:nothere", missingLabel.Text);
    }
}
