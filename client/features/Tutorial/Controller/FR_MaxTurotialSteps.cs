namespace QZ.Client.Features.Tutorial.Controller;

/// <summary>The number of phases the free flavour's lobby counts off.</summary>
public enum FR_MaxTurotialSteps
{
    Last = 3,
}
