using QZ.Platform.Scenes;
using QZ.Platform.Ui;

namespace QZ.Client.Battle.Hud.Results;

/// <summary>One side's panel of the results screen: name, country, the three flags won and their slots.</summary>
public sealed class ResultsSidePanel
{
    public Node? Root { get; set; }

    /// <summary>Shown on the winner's side only.</summary>
    public Node? WinnerIndication { get; set; }

    public UiText? Name { get; set; }

    public UiText? Country { get; set; }

    /// <summary>The number of flags won, as shown (never more than three).</summary>
    public UiText? Flags { get; set; }

    /// <summary>The i-th flag won; shown when its turn in the sequence comes.</summary>
    public UiImage?[] FlagImages { get; set; } = [];

    /// <summary>The i-th empty flag slot; faded out when that flag is won.</summary>
    public AlphaGroup?[] FlagSlots { get; set; } = [];

    /// <summary>The raider or defender picture of a raid.</summary>
    public UiImage? RoleIcon { get; set; }

    /// <summary>Drawn over the role picture for a defender when the pictures are plain colours.</summary>
    public Node? DefenderIcon { get; set; }

    /// <summary>Opens this side's player profile; lifted above the panel once the flags play.</summary>
    public Platform.Ui.Widgets.Button? ProfileButton { get; set; }
}
