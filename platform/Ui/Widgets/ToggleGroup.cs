/*
 * Keeps the toggles that Toggle.Group registers here and switches the others off when one reports
 * that it came on.
 */
using System.Collections.Generic;

namespace QZ.Platform.Ui.Widgets;

/// <summary>Toggles of which at most one is on.</summary>
public sealed class ToggleGroup
{
    private readonly List<Toggle> _toggles = [];

    /// <summary>Whether clicking the one that is on may turn it off.</summary>
    public bool AllowNone { get; set; }

    public IReadOnlyList<Toggle> Toggles => _toggles;

    public Toggle? Active
    {
        get
        {
            foreach (Toggle t in _toggles)
            {
                if (t.IsOn)
                {
                    return t;
                }
            }

            return null;
        }
    }

    internal void Add(Toggle toggle)
    {
        if (!_toggles.Contains(toggle))
        {
            _toggles.Add(toggle);
        }
    }

    internal void Remove(Toggle toggle) => _toggles.Remove(toggle);

    /// <summary>
    /// Toggle.Set calls this after storing its own state. Switching the others off through IsOn
    /// raises their Changed events but does not call back here, since Set reports to the group just
    /// for on.
    /// </summary>
    internal void TurnedOn(Toggle toggle)
    {
        foreach (Toggle t in _toggles)
        {
            if (t != toggle)
            {
                t.IsOn = false;
            }
        }
    }
}
