/*
 * Builds the engine rows on a node shown as a popup, then checks the version label, the title and
 * the CPU emulation line. The constructor prepares the popup, and Build adds a column and the
 * section to it, so a test calls Build before it reads a label. The emulation text is also checked
 * directly, without a section on screen.
 */
using System.Numerics;
using QZ.Client.Core.Metrics.Instrumentation;
using QZ.Client.Debug.Device;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Popups;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Layout;
using Xunit;

namespace QZ.Client.Tests.Debug.Device;

/// <summary>The panel's engine rows, built inside a popup that stands for the panel.</summary>
public sealed class InstrumentationSectionTests : ClientScreenTest
{
    private readonly Node _panel;

    public InstrumentationSectionTests()
        : base(localize: EnglishTexts.Get)
    {
        _panel = Ui.Image(Controller.PopupsContainer, "PanelHost", Anchor.Center, new Vector2(1000f, 300f), Vector2.Zero, new QZ.Platform.Graphics.ColorRgba(30, 40, 70, 255)).Node;
        // The node gets its popup component before it is handed to ShowPopup, which presents it as
        // a popup.
        _panel.Add(new GenericPopup());
        Controller.ShowPopup(_panel);
    }

    /// <summary>
    /// The emulation goes in as a function that may return null, the case for no emulation at all.
    /// The two quarter-second frames let the rows settle before they are read.
    /// </summary>
    private InstrumentationSection Build(CPUEmulation? emulation)
    {
        var section = new InstrumentationSection(EnglishTexts.Get, () => emulation);
        VerticalLayout column = Ui.Column(_panel, "Content", Anchor.Stretch, Vector2.Zero, Vector2.Zero, 8f, Padding.All(20f));
        column.ControlWidth = true;
        column.ControlHeight = true;
        section.Build(Ui, column.Node);
        Step(0.25, 2);
        return section;
    }

    [Fact]
    public void The_engine_label_shows_the_battle_engines_version_once_it_starts()
    {
        InstrumentationSection section = Build(null);

        // The engine's version travels in logins and replays; it changes only with the engine.
        Assert.Equal("GE: 666", section.EngineVersion!.Text);
        Assert.Equal("Engine and instrumentation", section.Title);
    }

    /// <summary>
    /// Zero and negative counts read as off, the same as no emulation at all; one thread is the
    /// first count that is shown as a number.
    /// </summary>
    [Theory]
    [InlineData(0, "CPU emulation: off")]
    [InlineData(-1, "CPU emulation: off")]
    [InlineData(1, "CPU emulation threads: 1")]
    public void The_emulation_line_says_whether_busy_threads_run(int threads, string expected)
    {
        // Disposed at the end of the test, so that busy threads do not run on into other tests.
        using var emulation = new CPUEmulation(new CpuEmulationSettings(threads));

        Assert.Equal(expected, InstrumentationSection.CpuEmulationText(emulation));
        Assert.Equal("CPU emulation: off", InstrumentationSection.CpuEmulationText(null));
    }

    [Fact]
    public void The_engine_rows()
    {
        Build(null);

        AssertScreen("instrumentation-section");
    }
}
