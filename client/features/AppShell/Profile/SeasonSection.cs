/*
 * Builds one game mode's season box as a component on its own frame node and writes season lines
 * into it. Create lays out the node tree once and returns the component; Fill is then called for
 * one text pair at a time with the matching data. Switching between Current and NotInSeason,
 * showing Stats, and filling Badge, EndTime and NotInSeason are left to the caller, through the
 * exposed properties.
 */
using System.Globalization;
using System.Numerics;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Features.AppShell.Profile;

/// <summary>A mode's season panels on the profile: current (or not in season), best and previous.</summary>
public sealed class SeasonSection : Component
{
    /// <summary>
    /// Null until Create assigns it, like the other parts, so a section has to come from Create and
    /// not from its constructor.
    /// </summary>
    public Node Current { get; private set; } = null!;

    public UiText NotInSeason { get; private set; } = null!;

    public UiText EndTime { get; private set; } = null!;

    public UiImage Badge { get; private set; } = null!;

    public Node Stats { get; private set; } = null!;

    /// <summary>
    /// Fill recognises this pair by comparing it with its argument, so callers pass the property's
    /// value and not a pair of other texts.
    /// </summary>
    public (UiText Highest, UiText Place) CurrentLine { get; private set; }

    public (UiText Highest, UiText Place) BestLine { get; private set; }

    public (UiText Highest, UiText Place) PreviousLine { get; private set; }

    public static SeasonSection Create(UiBuilder ui, Node parent, string name, Vector2 position, string caption)
    {
        UiImage box = ui.Frame(parent, name, Anchor.TopLeft, new Vector2(430f, 150f), position, "Tooltip");
        var s = box.Node.Add(new SeasonSection());
        ui.Text(box.Node, "Caption", Anchor.TopStretch, new Vector2(-20f, 36f), Vector2.Zero, caption, "Small");
        s.Current = ui.Rect(box.Node, "Current", Anchor.TopStretch, new Vector2(0f, 40f), new Vector2(0f, -36f)).Node;
        s.Badge = ui.Frame(s.Current, "Badge", Anchor.Left, new Vector2(36f, 36f), new Vector2(8f, 0f), "Panel");
        s.CurrentLine = Line(ui, s.Current, "CurrentLine", 50f);
        s.EndTime = ui.Text(s.Current, "EndTime", Anchor.Right, new Vector2(150f, 36f), new Vector2(-8f, 0f), string.Empty, "Small");
        // Takes the same strip as Current, 40 high and 36 below the top, so the two would overlap
        // if both were active.
        s.NotInSeason = ui.Text(box.Node, "NotInSeason", Anchor.TopStretch, new Vector2(-20f, 40f), new Vector2(0f, -36f), string.Empty, "Small");
        s.NotInSeason.FitToBox = true;
        // The offset of 78 clears the strip above, which ends at 36 + 40 = 76; the height of 70
        // holds two rows of 34 with 2 between them.
        s.Stats = ui.Rect(box.Node, "Stats", Anchor.TopStretch, new Vector2(0f, 70f), new Vector2(0f, -78f)).Node;
        // Each row gets a holder node of its own because Fill hides the parent of the Highest
        // text; with a shared parent, a missing best line would hide the previous one too.
        s.BestLine = Line(ui, ui.Rect(s.Stats, "Best", Anchor.TopStretch, new Vector2(0f, 34f), Vector2.Zero).Node, "BestLine", 8f);
        s.PreviousLine = Line(ui, ui.Rect(s.Stats, "Previous", Anchor.TopStretch, new Vector2(0f, 34f), new Vector2(0f, -36f)).Node, "PreviousLine", 8f);
        return s;
    }

    /// <summary>Highest and place of one line; the line hides without an entry, the place without one of its own.</summary>
    public void Fill((UiText Highest, UiText Place) line, ProfileSeasonLine? data)
    {
        // The current line's holder is switched with the not-in-season panel.
        if (line != CurrentLine)
        {
            line.Highest.Node.Parent!.SetActive(data is not null);
        }

        if (data is null)
        {
            // The old texts stay as they were; for the best and previous lines they are hidden
            // with their holder.
            return;
        }

        line.Highest.Text = data.Highest.ToString(CultureInfo.InvariantCulture);
        // Written even when the place is hidden: a season without an end place arrives as 0 and
        // would read "#0", which the next line keeps out of sight.
        line.Place.Text = "#" + data.Place.ToString(CultureInfo.InvariantCulture);
        line.Place.Node.SetActive(data.PlaceShown);
    }

    private static (UiText, UiText) Line(UiBuilder ui, Node parent, string name, float x)
    {
        UiText highest = ui.Text(parent, name + "Highest", Anchor.Left, new Vector2(140f, 34f), new Vector2(x, 0f), string.Empty, "Small");
        // The place starts 150 after the highest, which is 140 wide, so x = 50 puts it at 200 with
        // a gap of 10.
        UiText place = ui.Text(parent, name + "Place", Anchor.Left, new Vector2(100f, 34f), new Vector2(x + 150f, 0f), string.Empty, "Small");
        return (highest, place);
    }
}
