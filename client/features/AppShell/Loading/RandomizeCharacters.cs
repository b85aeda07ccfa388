using System;
using QZ.Platform.Scenes;

namespace QZ.Client.Features.AppShell.Loading;

/// <summary>Which side a character may stand on.</summary>
public enum CharAllowedPosition
{
    LeftOnly = 1,
    RightOnly = 2,
    BothSides = 3,
}

/// <summary>A character of the scene and the side it may stand on (kept for the scene; no behaviour reads it).</summary>
public sealed record CharConfiguration(string CharName, CharAllowedPosition CharAllowedPosition);

/// <summary>Hides the scene's two character holders while the loading screen is up, and shows them again when it goes.</summary>
public sealed class RandomizeCharacters : Component
{
    private readonly LoadingScreen _loading;
    private readonly Node? _leftCharHolder;
    private readonly Node? _rightCharHolder;

    public RandomizeCharacters(LoadingScreen loading, Node? leftCharHolder, Node? rightCharHolder)
    {
        _loading = loading ?? throw new ArgumentNullException(nameof(loading));
        _leftCharHolder = leftCharHolder;
        _rightCharHolder = rightCharHolder;
    }

    /// <summary>Whether the holders are shown.</summary>
    public bool CharsEnabled { get; private set; }

    protected override void OnCreated()
    {
        Handler(true);
        _loading.OnLoadingEnabled += Handler;
        _loading.OnLoadingDisabled += Handler;
    }

    protected override void OnDestroyed()
    {
        _loading.OnLoadingEnabled -= Handler;
        _loading.OnLoadingDisabled -= Handler;
    }

    private void Handler(bool loadingActive)
    {
        CharsEnabled = !loadingActive;
        _leftCharHolder?.SetActive(CharsEnabled);
        _rightCharHolder?.SetActive(CharsEnabled);
    }
}
