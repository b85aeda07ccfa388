/*
 * Registers the looks of the card request popup and the card picker under constant keys. Add
 * splits them by use: plain backgrounds and marks go to FrameStyles, while pressable parts go to
 * ButtonStyles, wrapped by ButtonLook.Tinted. A key is found only in the collection it was written
 * to, so moving a style between the two also means changing the code that looks it up.
 */
using QZ.Platform.Graphics;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Ui.Build;

/// <summary>The card request popup's and card picker's looks; the colours are the flat fallback without the atlas.</summary>
public static class CardRequestStyles
{
    public const string Tab = "CardTransferTab";
    /// <summary>
    /// The tab's two states live in different collections: Tab is a button style, TabOn a frame
    /// style.
    /// </summary>
    public const string TabOn = "CardTransferTabOn";
    public const string Description = "CardTransferDescription";
    public const string Timer = "CardTransferTimer";
    public const string Selected = "CardTransferSelected";
    public const string Info = "CardTransferInfo";
    public const string Action = "CardTransferAction";
    public const string Chip = "CardTransferChip";
    /// <summary>
    /// A button style, while the Chip it goes with is only a frame.
    /// </summary>
    public const string ChipCancel = "CardTransferChipCancel";

    internal static void Add(Theme theme)
    {
        theme.FrameStyles[TabOn] = new FrameStyle("FrameCardTransferTabOn", ColorRgba.FromHex(0xFFC107));
        theme.FrameStyles[Description] = new FrameStyle("FrameCardTransferDescription", ColorRgba.FromHex(0x1B2333));
        theme.FrameStyles[Timer] = new FrameStyle("FrameCardTransferTimer", ColorRgba.FromHex(0x37474F));
        theme.FrameStyles[Selected] = new FrameStyle("FrameCardTransferSelected", ColorRgba.FromHex(0xFFD54F));
        theme.FrameStyles[Chip] = new FrameStyle("FrameCardTransferChip", ColorRgba.FromHex(0x455A64));
        theme.ButtonStyles[Tab] = ButtonLook.Tinted(new FrameStyle("FrameCardTransferTab", ColorRgba.FromHex(0x3949AB)), "Button");
        theme.ButtonStyles[Info] = ButtonLook.Tinted(new FrameStyle("FrameCardTransferInfo", ColorRgba.FromHex(0x1E88E5)), "Button");
        theme.ButtonStyles[Action] = ButtonLook.Tinted(new FrameStyle("FrameCardTransferAction", ColorRgba.FromHex(0x43A047)), "Button");
        theme.ButtonStyles[ChipCancel] = ButtonLook.Tinted(new FrameStyle("FrameCardTransferChipCancel", ColorRgba.FromHex(0xE53935)), "Button");
    }
}
