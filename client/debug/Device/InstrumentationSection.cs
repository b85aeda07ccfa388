/*
 * Adds two read-only rows to the debug panel, one for the battle engine and one for the processor
 * load. Build makes both through Readout, then leaves the engine text to a ShowDebugInformation
 * component and writes the emulation text itself. The texts and the emulation come through
 * delegates, so they are looked up at each use.
 */
using System;
using System.Numerics;
using QZ.Client.Core.Metrics.Instrumentation;
using QZ.Client.Debug.Panel;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Layout;

namespace QZ.Client.Debug.Device;

/// <summary>The panel's last rows: what the build's battle engine is and whether the processor is loaded on purpose.</summary>
public sealed class InstrumentationSection : IDebugPanelSection
{
    public const string TitleKey = "strDebugEngineSection";
    public const float ReadoutHeight = DeviceToolsSection.ReadoutHeight;

    private readonly Func<string, string> _text;
    /// <summary>
    /// May answer null, which is shown the same as an emulation that is not active.
    /// </summary>
    private readonly Func<CPUEmulation?> _emulation;

    public InstrumentationSection(Func<string, string> text, Func<CPUEmulation?> emulation)
    {
        _text = text ?? throw new ArgumentNullException(nameof(text));
        _emulation = emulation ?? throw new ArgumentNullException(nameof(emulation));
    }

    public string Title => _text(TitleKey);

    /// <summary>The last built engine label, for tests.</summary>
    public UiText? EngineVersion { get; private set; }

    /// <summary>
    /// An active emulation with 4 threads gives "CPU emulation threads: 4"; null or an inactive one
    /// gives "CPU emulation: off".
    /// </summary>
    public static string CpuEmulationText(CPUEmulation? emulation) =>
        emulation is { IsCpuEmulationActive: true } on ? "CPU emulation threads: " + on.NumberOfThreads : "CPU emulation: off";

    public void Build(UiBuilder ui, Node content)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(content);
        UiText version = Readout(ui, content, "GEVersion", string.Empty);
        // The component sits on the text's own node and so shares its lifetime; this class leaves
        // the text empty.
        version.Node.Add(new ShowDebugInformation(version));
        EngineVersion = version;
        // The state is read once here, so a later change of the emulation shows only after the
        // panel is built again.
        Readout(ui, content, "CpuEmulation", CpuEmulationText(_emulation()));
    }

    /// <summary>
    /// Makes a full-width row and a text inset on both sides, 40 narrower than the row in all.
    /// Markup is off, so the text is not parsed for tags.
    /// </summary>
    private static UiText Readout(UiBuilder ui, Node content, string name, string text)
    {
        UiRect row = ui.Rect(content, name + "Row", Anchor.TopLeft, new Vector2(DebugPanelRows.Width, ReadoutHeight));
        row.Node.Add(new LayoutElement { PreferredWidth = DebugPanelRows.Width, PreferredHeight = ReadoutHeight });
        UiText line = ui.Text(row.Node, name, Anchor.Left, new Vector2(DebugPanelRows.Width - DeviceToolsSection.Inset * 2f, ReadoutHeight), new Vector2(DeviceToolsSection.Inset, 0f), text, "Body");
        line.Markup = false;
        line.FitToBox = true;
        line.Alignment = QZ.Platform.Text.TextAnchor.Left;
        return line;
    }
}
