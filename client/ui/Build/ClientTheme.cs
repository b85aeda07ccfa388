using System;
using QZ.Platform.Bundles;
using QZ.Platform.Graphics;
using QZ.Platform.Text;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Ui.Build;

/// <summary>The client's theme: the kit's entries plus the shell's own, with the frames of the shipped UI atlas.</summary>
public static class ClientTheme
{
    public const string UiAtlasBundle = "atlas_uihq";

    public static readonly ColorRgba LoadingBackground = ColorRgba.FromHex(0x1B2340);
    public static readonly ColorRgba LoadingTitle = ColorRgba.FromHex(0xF4E6C1);
    public static readonly ColorRgba LoadingTrack = ColorRgba.FromHex(0x3A4670);
    public static readonly ColorRgba LoadingFill = ColorRgba.FromHex(0xF2B33D);

    /// <summary>
    /// Builds the theme. With an art source its "atlas_uihq" frames are used; without one, or when the atlas
    /// cannot be read, everything draws flat (the warning says why).
    /// </summary>
    public static Theme Create(Font? font, IUiArtSource? art = null, Action<string>? warn = null)
    {
        Theme theme = Theme.CreateDefault(font);
        theme.Warn = warn;
        theme.Palette["LoadingBackground"] = LoadingBackground;
        theme.TextStyles["LoadingTitle"] = new TextStyle(150f, LoadingTitle, TextAnchor.Top);
        theme.TextStyles["LoadingDetails"] = new TextStyle(36f, LoadingTitle.WithAlpha(200), TextAnchor.Top);
        theme.FrameStyles["LoadingTrack"] = new FrameStyle(null, LoadingTrack);
        theme.FrameStyles["LoadingFill"] = new FrameStyle(null, LoadingFill);
        theme.FrameStyles["Popup"] = new FrameStyle("FramePopup", ColorRgba.FromHex(0x23325A));
        theme.FrameStyles["Panel"] = new FrameStyle("FramePanel", ColorRgba.FromHex(0x37474F));
        theme.FrameStyles["Tooltip"] = new FrameStyle("FrameTab", ColorRgba.FromHex(0x263238));
        theme.FrameStyles["Toast"] = new FrameStyle(null, ColorRgba.FromHex(0x101820).WithAlpha(220));
        theme.FrameStyles["Screen"] = new FrameStyle(null, LoadingBackground);
        theme.FrameStyles["Overlay"] = new FrameStyle(null, ColorRgba.FromHex(0x7A1F1F).WithAlpha(230));
        theme.FrameStyles["StarLit"] = new FrameStyle(null, ColorRgba.FromHex(0xF2B33D));
        theme.FrameStyles["StarDead"] = new FrameStyle(null, ColorRgba.FromHex(0x4A5568));
        theme.FrameStyles["Catcher"] = new FrameStyle(null, ColorRgba.Black.WithAlpha(150));
        theme.TextStyles["Toast"] = new TextStyle(40f, ColorRgba.White);
        theme.TextStyles["ToastRed"] = new TextStyle(40f, ColorRgba.FromHex(0xFF6B6B));
        theme.TextStyles["Message"] = new TextStyle(40f, ColorRgba.White);
        theme.TextStyles["Small"] = new TextStyle(30f, ColorRgba.White);
        theme.ButtonStyles["Primary"] = ButtonLook.Tinted(new FrameStyle("FrameButton", ColorRgba.FromHex(0x26A69A)), "Button");
        if (art is not null)
        {
            try
            {
                if (art.LoadAtlas(UiAtlasBundle) is SpriteAtlas atlas)
                {
                    theme.AddFrames(atlas);
                }
                else
                {
                    warn?.Invoke("Theme: the UI atlas " + UiAtlasBundle + " is not there; drawing flat.");
                }
            }
            catch (Exception ex) when (ex is BundleFormatException or System.IO.IOException or UnauthorizedAccessException)
            {
                warn?.Invoke("Theme: the UI atlas " + UiAtlasBundle + " could not be read (" + ex.GetType().Name + "); drawing flat.");
            }
        }

        return theme;
    }

    /// <summary>A theme that draws everything flat: for screens built before the art is there, and for reviewed captures.</summary>
    public static Theme Flat(Font? font)
    {
        Theme theme = Create(font);
        foreach (string name in new[] { "Popup", "Panel", "Tooltip" })
        {
            theme.FrameStyles[name] = theme.FrameStyles[name] with { Frame = null };
        }

        theme.ButtonStyles["Primary"] = ButtonLook.Tinted(new FrameStyle(null, ColorRgba.FromHex(0x26A69A)), "Button");
        return theme;
    }
}
