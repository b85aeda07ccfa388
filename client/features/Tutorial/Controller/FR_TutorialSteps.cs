namespace QZ.Client.Features.Tutorial.Controller;

/// <summary>The free flavour's tutorial phases as the server stores them; there is no 3.</summary>
public enum FR_TutorialSteps
{
    FirstBattle = 0,
    SecondBattle = 1,
    ThirdBattle = 2,
    Final = 4,
}
