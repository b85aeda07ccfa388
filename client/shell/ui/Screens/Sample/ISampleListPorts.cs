using System.Collections.Generic;
using R3;

namespace QZ.Client.Ui.Screens.Sample;

/// <summary>Everything the sample list shows and does: read-only values and commands, bound by the screen.</summary>
public interface ISampleListPorts
{
    ReadOnlyReactiveProperty<string> Title { get; }

    /// <summary>The rows in order; a new list replaces the old one.</summary>
    ReadOnlyReactiveProperty<IReadOnlyList<SampleListItem>> Items { get; }

    /// <summary>A row was tapped.</summary>
    ReactiveCommand<SampleListItem> Pick { get; }

    /// <summary>The refresh button; it can be pressed while the command can run.</summary>
    ReactiveCommand<Unit> Refresh { get; }
}
