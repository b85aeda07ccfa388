using System;
using QZ.Client.Tests.Features.Raids;
using QZ.Client.Ui.Build;
using QZ.Platform.Text;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Tests.Features.Shop;

/// <summary>The shop captures' look: the flat theme with the shipped atlas's icons, and the shop's own frames from it.</summary>
internal static class ShopArtTheme
{
    public static Theme FlatWithShopArt(Font font)
    {
        Theme theme = RaidsCaptureTexts.FlatWithIcons(font);
        foreach ((string name, FrameStyle style) in ClientTheme.Create(font).FrameStyles)
        {
            if (style.Frame is { } frame && (frame.StartsWith("FrameShop", StringComparison.Ordinal) || frame == "ShopShine"))
            {
                theme.FrameStyles[name] = style;
            }
        }

        return theme;
    }
}
