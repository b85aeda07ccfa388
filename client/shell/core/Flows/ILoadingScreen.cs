using System.Threading.Tasks;

namespace QZ.Client.Core.Flows;

/// <summary>The loading screen as the flow runner sees it; the app shell's screen stands behind it.</summary>
public interface ILoadingScreen
{
    /// <summary>Prepares and shows the screen for a kind of flow; completes when it is up.</summary>
    Task ShowAsync(FlowType? flowType, object? context);

    /// <summary>Percent from 0 to 100; an empty details text hides the step line.</summary>
    void SetProgress(float percent, string? details);
}

/// <summary>No screen: shown at once, progress goes nowhere.</summary>
public sealed class NoLoadingScreen : ILoadingScreen
{
    public Task ShowAsync(FlowType? flowType, object? context) => Task.CompletedTask;

    public void SetProgress(float percent, string? details)
    {
    }
}
