namespace QZ.Client.Core.Flows;

/// <summary>The kind of loading screen to show.</summary>
public enum FlowType
{
    Startup = 1,
    Game = 2,
}
