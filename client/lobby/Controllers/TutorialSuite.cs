using QZ.Common;

namespace QZ.Client.Lobby.Controllers;

/// <summary>The tutorial set-up of one flavour; the tutorial takes the first whose flavour is the build's.</summary>
public sealed record TutorialSuite
{
    public AppId AppId { get; init; }

    /// <summary>The menu template holding the tutorial sequencer; empty for none.</summary>
    public string? TutorialSequencerTemplateName { get; init; }

    /// <summary>The menu template of the tutorial overlay; empty for none.</summary>
    public string? TutorialViewTemplateName { get; init; }
}
