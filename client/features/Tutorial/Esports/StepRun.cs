namespace QZ.Client.Features.Tutorial.Esports;

/// <summary>One run of a step: its finish is sent once, by the routine or by its <c>finally</c>.</summary>
internal sealed class StepRun
{
    private readonly ES_TutorialView _view;

    public StepRun(ES_TutorialView view) => _view = view;

    public bool IsFinished { get; private set; }

    public void Finish()
    {
        if (IsFinished)
        {
            return;
        }

        IsFinished = true;
        _view.FinishStep();
    }
}
