using QZ.Platform.Rendering;

namespace QZ.Client.Features.Wars.Country.Widgets;

/// <summary>What a war badge item reads: the badge's picture and the texts that name it.</summary>
public interface IWarBadgePorts
{
    /// <summary>The badge's picture; none when the art has no data for the key.</summary>
    Sprite? WarBadge(string resourceKey);

    string Localize(string key);
}
