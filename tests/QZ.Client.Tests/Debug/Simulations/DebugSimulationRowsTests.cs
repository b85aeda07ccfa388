/*
 * Guards the simulation rows of the debug panel against texts written directly in code. The
 * constructor gives the fixture a lookup that returns each key in angle brackets, so a text that
 * went through the lookup can be recognised. The test opens the panel, gathers the rows' texts and
 * looks each key up in the English locale file.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Threading.Tasks;
using System.Xml.Linq;
using QZ.Client.Debug.Panel;
using QZ.Client.Tests.Debug.Panel;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;

namespace QZ.Client.Tests.Debug.Simulations;

/// <summary>The simulation rows read every label, caption and option from the locale table.</summary>
public sealed class DebugSimulationRowsTests : DebugPopupFixture
{
    public DebugSimulationRowsTests()
        : base(key => "<" + key + ">")
    {
    }

    [Fact]
    public async Task Every_text_of_the_simulation_rows_is_a_key_the_english_table_holds()
    {
        await Open();
        string[] english = [.. XDocument.Load(Path.Combine(RepoRoot(), "app", "Content", "Texts", "en-US.xml")).Descendants("Text").Select(e => (string)e.Attribute("Key")!)];

        // The rows run from SimulationsHeader up to the next node whose name starts with "Section
        // ", so renaming either changes what is checked.
        Node[] rows = [.. Panel.Column.Children.SkipWhile(c => c.Name != "SimulationsHeader").TakeWhile(c => !c.Name.StartsWith("Section ", StringComparison.Ordinal))];
        var labels = new List<UiText>();
        foreach (Node row in rows)
        {
            row.FindAllBelow(labels, includeInactive: true);
        }

        // Empty labels are left out because they hold no key and would fail the pattern.
        string[] texts = [.. labels.Select(t => t.Text).Where(t => t.Length > 0).Concat(Panel.ActionSimulation.Options)];

        // Assert.All passes on an empty list, so this keeps a failed row search from looking like
        // success.
        Assert.True(rows.Length > 20, "the simulation rows were not found");
        Assert.All(texts, t => Assert.Matches("^<str[A-Za-z0-9]+>$", t));
        Assert.All(texts, t => Assert.Contains(t[1..^1], english));
        Assert.Contains("<strDebugLevelUp>", texts);
    }
}
