namespace QZ.Client.Flows.Ports;

/// <summary>The state of the services-side application flow.</summary>
public enum ApplicationState
{
    Idle = 1,
    InitStartup = 2,
    DuringStartup = 3,
    FinishedStartup = 4,
    AboutToRestart = 5,
}

/// <summary>Where the application flow is; the bootstrap fills it.</summary>
public interface IApplicationStateSource
{
    ApplicationState State { get; }
}

/// <summary>Until the bootstrap reports: start-up is over.</summary>
public sealed class FixedApplicationState : IApplicationStateSource
{
    public ApplicationState State { get; set; } = ApplicationState.FinishedStartup;
}
