using System;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;

namespace QZ.Client.Battle.Hud.Menu;

/// <summary>The menu's art look-ups (locale pictures and templates, the menu atlas); a missing one finds nothing.</summary>
public sealed record MenuArt
{
    /// <summary>A locale asset by name and country code: "BadgeFlag", "SideScoreFlag"; none when missing or not a picture.</summary>
    public Func<string, string?, Sprite?>? LocaleSprite { get; init; }

    /// <summary>A locale template by name and country code: "FlagAfterHouesDie" (the flag flying to the score); none when missing.</summary>
    public Func<string, string?, NodeTemplate?>? LocaleTemplate { get; init; }

    /// <summary>A picture of the game menu atlas by name: the celebration's spark and glow, the chat pictures; none before the atlas is in.</summary>
    public Func<string, Sprite?>? MenuSprite { get; init; }

    public Sprite? Locale(string name, string? countryCode) => LocaleSprite?.Invoke(name, countryCode);

    public NodeTemplate? LocaleNode(string name, string? countryCode) => LocaleTemplate?.Invoke(name, countryCode);

    public Sprite? Menu(string name) => MenuSprite?.Invoke(name);

    /// <summary>These look-ups, each missing one taken from <paramref name="fallback"/>.</summary>
    public MenuArt Or(MenuArt fallback)
    {
        ArgumentNullException.ThrowIfNull(fallback);
        return new MenuArt
        {
            LocaleSprite = LocaleSprite ?? fallback.LocaleSprite,
            LocaleTemplate = LocaleTemplate ?? fallback.LocaleTemplate,
            MenuSprite = MenuSprite ?? fallback.MenuSprite,
        };
    }
}
