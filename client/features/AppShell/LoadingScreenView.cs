using QZ.Client.App;
using QZ.Platform.Scenes;

namespace QZ.Client.Features.AppShell;

/// <summary>The drawn loading screen behind the bootstrap's view, as the program composes it.</summary>
public sealed class LoadingScreenView(LoadingScreen screen) : ILoadingView
{
    public LoadingScreen Screen => screen;

    public Node Node => screen.Node;

    public bool IsDestroyed => screen.IsDestroyed;

    public double Progress
    {
        get => screen.Progress;
        set => screen.Progress = value;
    }

    public string Details
    {
        get => screen.Details;
        set => screen.Details = value;
    }

    public float Alpha
    {
        get => screen.Alpha;
        set => screen.Alpha = value;
    }

    public Node MatchFoundHolder => screen.MatchFoundHolder ?? screen.Node;

    public void FadeTo(float alpha, float duration) => screen.FadeTo(alpha, duration);
}
