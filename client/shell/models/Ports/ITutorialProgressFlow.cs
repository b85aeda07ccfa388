namespace QZ.Client.Models.Ports;

/// <summary>Starts the flow that reports tutorial progress to the server and fills the tutorial model from its answer.</summary>
public interface ITutorialProgressFlow
{
    void Start(int phase, bool isTutorialCompleted);
}

/// <summary>Until the start-up flows exist: nothing is sent.</summary>
public sealed class NoTutorialProgressFlow : ITutorialProgressFlow
{
    public void Start(int phase, bool isTutorialCompleted)
    {
    }
}
