/*
 * Puts one LoadingScreen behind ILoadingScreen: ShowAsync creates it on the first call, and
 * SetProgress then feeds it. Progress that arrives before the first ShowAsync is dropped, as there
 * is no screen to take it.
 */
using System;
using System.Threading.Tasks;
using QZ.Client.Core.Flows;
using QZ.Platform.Scenes;
using QZ.Platform.Text;

namespace QZ.Client.Features.AppShell;

/// <summary>The app shell's loading screen behind the flow runner's port: shown once, progress in percent.</summary>
public sealed class LoadingScreenAdapter : ILoadingScreen
{
    private readonly World _world;
    private readonly Font? _font;

    public LoadingScreenAdapter(World world, Font? font)
    {
        ArgumentNullException.ThrowIfNull(world);
        _world = world;
        _font = font;
    }

    public LoadingScreen? Screen { get; private set; }

    public Task ShowAsync(FlowType? flowType, object? context)
    {
        Screen ??= LoadingScreen.Show(_world, _font);
        return Task.CompletedTask;
    }

    public void SetProgress(float percent, string? details)
    {
        if (Screen is LoadingScreen screen)
        {
            // Percent becomes a fraction: 45 is passed on as 0.45, with no clamping here.
            screen.Progress = percent / 100.0;
            screen.Details = details ?? string.Empty;
        }
    }
}
