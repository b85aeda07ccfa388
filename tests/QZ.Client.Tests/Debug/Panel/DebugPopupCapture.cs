/*
 * Shows the developer panel with the repository's en-US texts, for two screen captures and a check
 * that no text is missing. The localize function given to the fixture marks an unknown key with
 * NOKEY:, and the label test looks for that mark. The capture tests set the model before Open, so
 * the widgets come up with those values.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Numerics;
using System.Threading.Tasks;
using System.Xml.Linq;
using QZ.Platform.Ui;

namespace QZ.Client.Tests.Debug.Panel;

/// <summary>The developer panel with the English texts: its top, and its match test settings.</summary>
public sealed class DebugPopupCapture : DebugPopupFixture
{
    /// <summary>
    /// The table is read at the first lookup and then shared by the test instances, as xunit makes
    /// a new one for each test. A key that occurs twice makes ToDictionary throw.
    /// </summary>
    private static readonly Lazy<Dictionary<string, string>> English = new(() => XDocument.Load(Path.Combine(RepoRoot(), "app", "Content", "Texts", "en-US.xml"))
        .Descendants("Text")
        .ToDictionary(e => (string)e.Attribute("Key")!, e => (string)e.Attribute("Value")!, StringComparer.Ordinal));

    public DebugPopupCapture()
        : base(key => English.Value.GetValueOrDefault(key, "NOKEY:" + key))
    {
    }

    [Fact]
    public async Task Every_label_and_option_of_the_panels_own_rows_is_in_the_locale_table()
    {
        await Open();
        Step();

        var texts = new List<UiText>();
        Panel.Node.FindAllBelow(texts, includeInactive: true);
        var dropdowns = new List<QZ.Platform.Ui.Widgets.Dropdown>();
        Panel.Node.FindAllBelow(dropdowns, includeInactive: true);
        // Dropdown options are gathered from the widgets as well, so that options not currently
        // drawn as text are checked too.
        string[] shown = [.. texts.Select(t => t.Text), .. dropdowns.SelectMany(d => d.Options)];
        Assert.DoesNotContain(shown, t => t.StartsWith("NOKEY:", StringComparison.Ordinal));
        Assert.Contains("Rendering and performance", shown);
        Assert.Contains("Let Server Decide", shown);
        Assert.Contains("Don't Force", shown);
    }

    [Fact]
    public async Task The_panels_top_with_two_switches_on()
    {
        Model.SetDisableShadow(true);
        Model.SetShouldShowLogs(true);
        await Open();
        Step(0.25, 4);

        AssertScreen("debug-panel-top");
    }

    [Fact]
    public async Task The_match_test_settings_with_a_mandatory_card()
    {
        Model.MatchTestSettings.TestGameFlags = QZ.Common.GameFlag.Pick8;
        Model.MatchTestSettings.TestPickCardsMandatoryCardId = 12;
        await Open();
        Step();
        // Y runs negative down the column, so its negation is the distance to scroll, less 10 to
        // keep a little space above the header: a row at -800 gives 790.
        float top = -Row("MatchHeader").Get<UiRect>()!.AnchoredPosition.Y - 10f;
        Panel.Scroll.Offset = new Vector2(0f, top);
        Step(0.25, 4);

        AssertScreen("debug-panel-match");
    }
}
