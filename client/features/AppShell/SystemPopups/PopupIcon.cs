using System.Numerics;
using QZ.Client.Ui.Screens;
using QZ.Platform.Graphics;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Features.AppShell.SystemPopups;

/// <summary>A system popup's icon, a medallion on the middle of its top edge, clear of the title and the message.</summary>
public static class PopupIcon
{
    private static readonly ColorRgba Back = ColorRgba.FromHex(0x1B2440);

    public const string Maintenance = "IconMaintenance";
    public const string Update = "IconUpdate";
    public const string Blocked = "IconBlocked";
    public const string ConnectionLost = "IconConnectionLost";

    public static UiImage Add(ScreenBuilder panel, string sprite, ColorRgba flat)
    {
        UiImage back = panel.Ui.Image(panel.Content, "IconBack", Anchor.Top, new Vector2(112f, 112f), new Vector2(0f, 56f), Back);
        UiImage icon = panel.Ui.Image(back.Node, "Icon", Anchor.Center, new Vector2(88f, 88f), Vector2.Zero, ColorRgba.White);
        panel.Theme.Apply(icon, new FrameStyle(sprite, flat));
        return icon;
    }
}
