namespace QZ.Client.Core.Automation;

/// <summary>Whether automated test runs have begun: the battle's replay controls then keep the recorded pace.</summary>
public interface IAutomationState
{
    bool IsAutomationActive { get; }
}

/// <summary>No automation: the stand-in until the developer tools' test runner takes its place.</summary>
public sealed class NoAutomation : IAutomationState
{
    public bool IsAutomationActive => false;
}
