using System;
using QZ.Client.Assets;
using QZ.Client.Battle.Hud.Flags;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;

namespace QZ.Client.Battle.Hud.Chat;

/// <summary>
/// The country art of the loaded "locale" bundle. A country without its "Flag" takes the default country's, so a
/// side always has a flag when the bundle has any.
/// </summary>
public sealed class ResourceCountryArt(ResourceController resources, Func<bool, string?> playerCountry) : IChatCountryArt, IFlagCountries
{
    private readonly ResourceController _resources = resources ?? throw new ArgumentNullException(nameof(resources));
    private readonly Func<bool, string?> _playerCountry = playerCountry ?? throw new ArgumentNullException(nameof(playerCountry));

    public NodeTemplate? Flag(string? countryCode) =>
        _resources.GetLocaleAsset(LocaleAssetsPrefixes.Flag, countryCode) as NodeTemplate
        ?? _resources.GetLocaleAsset(LocaleAssetsPrefixes.Flag, ResourceController.DefaultQZPrefix) as NodeTemplate;

    public Sprite? BadgeFlag(string? countryCode) => _resources.GetLocaleSpriteOrDefault(LocaleAssetsPrefixes.BadgeFlag, countryCode);

    public async void RequestBadge(string? countryCode, Action<Sprite?> answer)
    {
        ArgumentNullException.ThrowIfNull(answer);
        Sprite? sprite;
        try
        {
            sprite = await _resources.GetBadgeFlag(countryCode ?? ResourceController.DefaultQZPrefix).ConfigureAwait(true);
        }
        catch (Exception)
        {
            // A badge that cannot load leaves the side's badge empty.
            sprite = null;
        }

        answer(sprite);
    }

    public string? GetPlayerCountry(bool isEnemy) => _playerCountry(isEnemy);
}
