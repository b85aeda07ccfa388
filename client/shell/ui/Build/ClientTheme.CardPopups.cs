/*
 * Adds the new-card, level-up and upgrade-button looks to a theme, as one step of the partial
 * class ClientTheme. Keys are plain strings, some of them built in loops from a rarity or a
 * payment name, so a reader of the theme must build the same string. The legendary back takes its
 * colour from the CardLegendary field that the card screens' styles also use.
 */
using QZ.Platform.Graphics;
using QZ.Platform.Text;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Ui.Build;

/// <summary>The new-card and level-up popups' looks and the upgrade button's three faces.</summary>
public static partial class ClientTheme
{
    private static void AddCardPopupStyles(Theme theme)
    {
        theme.FrameStyles["NewCardBack"] = new FrameStyle("NewCardBackFrame", ColorRgba.FromHex(0x2A3A5E));
        theme.FrameStyles["NewCardBackLegendary"] = new FrameStyle("NewCardBackLegendaryFrame", CardLegendary);
        // The null art name leaves the badge with its colour alone, with or without the atlas.
        theme.FrameStyles["NewCardCountryBadge"] = new FrameStyle(null, ColorRgba.FromHex(0x455A64));
        foreach (string rarity in new[] { "Common", "Rare", "Epic", "Legendary" })
        {
            // The rarity ends both the key and the art name: "Epic" gives NewCardParticlesEpic,
            // drawn from IconNewCardParticlesEpic.
            theme.FrameStyles["NewCardParticles" + rarity] = new FrameStyle("IconNewCardParticles" + rarity, ColorRgba.White);
        }

        theme.FrameStyles["LevelUpTitle"] = new FrameStyle("IconLevelUpTitle", ColorRgba.White);
        theme.FrameStyles["LevelUpBadge"] = new FrameStyle("IconLevelUpBadge", ColorRgba.White);
        theme.FrameStyles["LevelUpStars"] = new FrameStyle("IconLevelUpStars", ColorRgba.White);
        theme.TextStyles["LevelUpNumber"] = new TextStyle(96f, ColorRgba.White);
        theme.TextStyles["UpgradeCost"] = new TextStyle(40f, ColorRgba.White, TextAnchor.Center);
        theme.FrameStyles["UpgradeIconGold"] = new FrameStyle("IconGold", ColorRgba.FromHex(0xF2C94C));
        theme.FrameStyles["UpgradeIconGems"] = new FrameStyle("IconGems", ColorRgba.FromHex(0x6FCF97));
        (string Face, int Colour)[] faces = [("Gold", 0x27AE60), ("Gems", 0x2D9CDB), ("Money", 0xF2994A)];
        foreach ((string face, int colour) in faces)
        {
            // For "Gold" this is UpgradeFaceGoldFrame over 0x27AE60. The cast is needed because an
            // int variable, unlike a constant, does not convert to uint implicitly.
            var frame = new FrameStyle("UpgradeFace" + face + "Frame", ColorRgba.FromHex((uint)colour));
            theme.FrameStyles["UpgradeFace" + face] = frame;
            // The frame and the button share one key in separate collections and one FrameStyle
            // object. "UpgradeCost" is the text style added above, passed by name.
            theme.ButtonStyles["UpgradeFace" + face] = ButtonLook.Tinted(frame, "UpgradeCost");
        }
    }
}
