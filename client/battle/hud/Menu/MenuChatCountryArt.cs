using System;
using QZ.Client.Battle.Hud.Chat;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;

namespace QZ.Client.Battle.Hud.Menu;

/// <summary>The chat's country art from the menu's locale assets: the "Flag" template (the default country's for one without) and the "BadgeFlag" sprite.</summary>
public sealed class MenuChatCountryArt(MenuArt art) : IChatCountryArt
{
    private readonly MenuArt _art = art ?? throw new ArgumentNullException(nameof(art));

    public NodeTemplate? Flag(string? countryCode) =>
        _art.LocaleNode("Flag", countryCode) ?? _art.LocaleNode("Flag", QZ.Client.Assets.ResourceController.DefaultQZPrefix);

    // The locale assets are loaded with the battle's bundles: the answer is at hand.
    public void RequestBadge(string? countryCode, Action<Sprite?> answer)
    {
        ArgumentNullException.ThrowIfNull(answer);
        answer(BadgeFlag(countryCode));
    }

    public Sprite? BadgeFlag(string? countryCode) => _art.Locale("BadgeFlag", countryCode);
}
