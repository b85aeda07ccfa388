using System;
using QZ.Client.App;
using QZ.Client.Core.Flows;
using QZ.Platform.Scenes;

namespace QZ.Client.Features.AppShell;

/// <summary>The drawn loading screen behind the bootstrap's view, as the program composes it.</summary>
public sealed class LoadingScreenView(LoadingScreen screen) : ILoadingView
{
    public LoadingScreen Screen => screen;

    public Node Node => screen.Node;

    public bool IsDestroyed => screen.IsDestroyed;

    /// <summary>Plays a loading sound by name when a showing chose one.</summary>
    public Action<string?>? PlaySound { get; init; }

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

    public void Init(FlowType? flowType, int minimumProgressValue, bool plain)
    {
        screen.Init(flowType, minimumProgressValue, plain);
        if (plain && screen.Menu?.PlayingSound is { } sound)
        {
            PlaySound?.Invoke(sound);
        }
    }

    // The details name a bundle or a step: the step line shows a title instead, and the start-up's own word goes.
    public void Step(float percent, string? details)
    {
        screen.Step(percent, details);
        if (screen.Details.Length > 0)
        {
            screen.Details = string.Empty;
        }
    }

    public void SetMaxProgress() => screen.SetMaxProgress();
}
