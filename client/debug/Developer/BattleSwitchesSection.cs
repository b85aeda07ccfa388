using System;
using System.Collections.Generic;
using System.Globalization;
using QZ.Client.App;
using QZ.Client.Debug.Panel;
using QZ.Platform.Scenes;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Debug.Developer;

/// <summary>
/// The developer switches of the clock and the battle: no regular clock sync, online games at the offline pace,
/// the jump of an offline game to a tick, and the replay placements to leave out.
/// </summary>
public sealed class BattleSwitchesSection : IDebugPanelSection
{
    public const string TitleKey = "strDebugBattleSection";

    private readonly Func<string, string> _text;
    private readonly Func<DebugController?> _debug;

    public BattleSwitchesSection(Func<string, string> text, Func<DebugController?> debug)
    {
        _text = text ?? throw new ArgumentNullException(nameof(text));
        _debug = debug ?? throw new ArgumentNullException(nameof(debug));
    }

    public string Title => _text(TitleKey);

    /// <summary>The rows built last, by name, for tests.</summary>
    public Dictionary<string, Toggle> Switches { get; } = new(StringComparer.Ordinal);

    public InputField? TickField { get; private set; }

    public InputField? SkipField { get; private set; }

    /// <summary>Indexes as typed, separated by commas or spaces; anything not a whole number of 0 or more is left out.</summary>
    public static List<int> ParseIndexes(string? text)
    {
        var indexes = new List<int>();
        foreach (string part in (text ?? string.Empty).Split([',', ' ', ';'], StringSplitOptions.RemoveEmptyEntries))
        {
            // A bound keeps a pasted wall of numbers from growing the list without end.
            if (indexes.Count < 1000 && int.TryParse(part, NumberStyles.None, CultureInfo.InvariantCulture, out int index))
            {
                indexes.Add(index);
            }
        }

        return indexes;
    }

    public void Build(UiBuilder ui, Node content)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(content);
        if (_debug() is not { } debug)
        {
            return;
        }

        var rows = new DebugPanelRows(ui, content, _text);
        Switches.Clear();
        Switches["DontRunClockSyncRegularly"] = rows.Switch("DontRunClockSyncRegularly", _text("strDebugDontRunClockSync"), debug.DontRunClockSyncRegularly, on => debug.DontRunClockSyncRegularly = on);
        Switches["DontKeepSyncToServer"] = rows.Switch("DontKeepSyncToServer", _text("strDebugDontKeepSyncToServer"), debug.DontKeepSyncToServer, on => debug.DontKeepSyncToServer = on);
        Switches["StartAtTick"] = rows.Switch("StartAtTick", _text("strDebugStartAtTick"), debug.StartAtTick, on => debug.StartAtTick = on);
        string set = _text("strDebugSet");
        TickField = rows.Editor("TickToStartAt", _text("strDebugTickToStartAt"), debug.TickToStartAt.ToString(CultureInfo.InvariantCulture), set, typed =>
        {
            if (long.TryParse(typed, NumberStyles.None, CultureInfo.InvariantCulture, out long tick))
            {
                debug.TickToStartAt = tick;
            }

            TickField?.Text = debug.TickToStartAt.ToString(CultureInfo.InvariantCulture);
        }).Field;
        Switches["SkipReplayCardPlacements"] = rows.Switch("SkipReplayCardPlacements", _text("strDebugSkipReplayPlacements"), debug.SkipReplayCardPlacements, on => debug.SkipReplayCardPlacements = on);
        SkipField = rows.Editor("CardIndexesToSkip", _text("strDebugPlacementsToSkip"), string.Join(",", debug.CardIndexesToSkip), set, typed =>
        {
            debug.CardIndexesToSkip.Clear();
            debug.CardIndexesToSkip.AddRange(ParseIndexes(typed));
            SkipField?.Text = string.Join(",", debug.CardIndexesToSkip);
        }).Field;
    }
}
