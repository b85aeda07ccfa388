using System;
using System.Threading.Tasks;
using QZ.Client.Core.Flows;
using QZ.Platform.Scenes;
using QZ.Platform.Text;

namespace QZ.Client.App;

/// <summary>The loading screen's view as the bootstrap drives it; the program's composition brings the drawn one.</summary>
public interface ILoadingView
{
    Node Node { get; }

    bool IsDestroyed { get; }

    /// <summary>From 0 to 1.</summary>
    double Progress { get; set; }

    string Details { get; set; }
}

/// <summary>Without a drawn view (bare compositions and tests): the values are kept, nothing is drawn.</summary>
public sealed class PlainLoadingView : Component, ILoadingView
{
    public const string NodeName = "LoadingScreen";

    public double Progress { get; set; }

    public string Details { get; set; } = string.Empty;

    public static ILoadingView Show(World world, Font? font) => world.CreateNode(NodeName).Add(new PlainLoadingView());
}

/// <summary>
/// The loading screen behind the flow runner's port. The scene-side application flow makes the screen before
/// anything else, so it can be shown before the UI controller exists; within one showing the bar never moves
/// back (a late report of a slower step is not a step back for the player). A failure text stays until the
/// next start-up.
/// </summary>
public sealed class AppLoadingScreen : ILoadingScreen
{
    public const string FailureText = "Couldn't start the application, please try again later";

    private readonly Func<World, Font?, ILoadingView> _show;
    private float _shown;

    /// <param name="show">Makes the view at the top of a scene; the plain one when none is given.</param>
    public AppLoadingScreen(Func<World, Font?, ILoadingView>? show = null)
    {
        _show = show ?? PlainLoadingView.Show;
    }

    /// <summary>The screen of the current scene; null before the scene is built and after it went.</summary>
    public ILoadingView? Screen { get; private set; }

    /// <summary>The percent on the bar.</summary>
    public float Percent => _shown;

    public bool IsFailureShown { get; private set; }

    public bool IsVisible => Screen is { IsDestroyed: false } screen && screen.Node.ActiveSelf;

    /// <summary>Every change of the bar, in percent, with the step line.</summary>
    public event Action<float, string?>? ProgressShown;

    /// <summary>Makes the screen of a new scene and starts it from nothing.</summary>
    public ILoadingView Attach(World world, Font? font)
    {
        ArgumentNullException.ThrowIfNull(world);
        Screen = _show(world, font);
        _shown = 0f;
        IsFailureShown = false;
        return Screen;
    }

    public Task ShowAsync(FlowType? flowType, object? context)
    {
        if (Screen is { IsDestroyed: false } screen)
        {
            screen.Node.SetActive(true);
            return Task.CompletedTask;
        }

        return Task.FromException(new InvalidOperationException("The loading screen is not made yet."));
    }

    public void SetProgress(float percent, string? details)
    {
        if (IsFailureShown || float.IsNaN(percent))
        {
            return;
        }

        float next = Math.Clamp(Math.Max(percent, _shown), 0f, 100f);
        bool moved = next != _shown;
        _shown = next;
        if (Screen is { IsDestroyed: false } screen)
        {
            screen.Progress = next / 100.0;
            screen.Details = details ?? string.Empty;
        }

        if (moved)
        {
            ProgressShown?.Invoke(next, details);
        }
    }

    /// <summary>Shows the start-up failure text under the bar; the screen stays up.</summary>
    public void ShowFailure()
    {
        IsFailureShown = true;
        if (Screen is { IsDestroyed: false } screen)
        {
            screen.Node.SetActive(true);
            screen.Details = FailureText;
        }
    }

    public void Hide()
    {
        if (Screen is { IsDestroyed: false } screen)
        {
            screen.Node.SetActive(false);
        }
    }
}
