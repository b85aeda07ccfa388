namespace QZ.Client.Battle.Hud.Menu;

/// <summary>The in-app automation: never running in this client.</summary>
public static class TestRunner
{
    public static bool IsAutomationActive => false;
}
