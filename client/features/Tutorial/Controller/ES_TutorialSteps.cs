namespace QZ.Client.Features.Tutorial.Controller;

/// <summary>The e-sports flavour's tutorial phases as the server stores them.</summary>
public enum ES_TutorialSteps
{
    None = 0,
    FirstBattle = 1,
    Final = 2,
}
