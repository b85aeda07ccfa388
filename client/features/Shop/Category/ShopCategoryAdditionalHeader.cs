using QZ.Platform.Scenes;
using QZ.Platform.Ui;

namespace QZ.Client.Features.Shop.Category;

/// <summary>The extra header line of a shop category, under its title (the boosts' time left).</summary>
public sealed class ShopCategoryAdditionalHeader : Component
{
    public ShopCategoryAdditionalHeader(UiText text)
    {
        Text = text;
    }

    public UiText Text { get; }
}
