using System.Collections.Immutable;
using QZ.Common;

namespace QZ.Client.Features.Tutorial.Controller;

/// <summary>The tutorial set-up of one flavour; the controller takes the first whose flavour is the build's.</summary>
public sealed record TutorialSuite
{
    public const string FreeSequencerTemplateName = "FR_TutorialSequencer";
    public const string FreeViewTemplateName = "FR_TutorialView";
    public const string EsportsSequencerTemplateName = "ES_TutorialSequencer";
    public const string EsportsViewTemplateName = "ES_TutorialView";

    public AppId AppId { get; init; }

    /// <summary>The step list the sequencer plays (an entry of the tutorial bundle); empty for none.</summary>
    public string? TutorialSequencerTemplateName { get; init; }

    /// <summary>The menu template of the tutorial overlay; empty for none.</summary>
    public string? TutorialViewTemplateName { get; init; }

    /// <summary>The two flavours' suites.</summary>
    public static ImmutableArray<TutorialSuite> Default { get; } =
    [
        new TutorialSuite { AppId = AppId.Orvelle, TutorialSequencerTemplateName = FreeSequencerTemplateName, TutorialViewTemplateName = FreeViewTemplateName },
        new TutorialSuite { AppId = AppId.OrvelleEsports, TutorialSequencerTemplateName = EsportsSequencerTemplateName, TutorialViewTemplateName = EsportsViewTemplateName },
    ];
}
