/*
 * Supplies the gang screens with their frames, icons and button looks through a single Add call on
 * the theme. Whatever is registered as a button look, such as a tab or a search row, goes to
 * ButtonStyles, and the rest goes to FrameStyles. Tab icons have no constants of their own: Add
 * and the screens both join TabIconPrefix with a tab's name. One entry is written under a key
 * owned by ClientTheme, so Add also affects toggles outside these screens.
 */
using QZ.Platform.Graphics;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Ui.Build;

/// <summary>
/// The gang screens' looks: tabs, the unread badge, member and search rows, the flag's frame, the online dot, the eye,
/// the stepper arrows and the action buttons. Each frame carries its own colour; the colours here are the flat fallback.
/// </summary>
public static class GangPageStyles
{
    /// <summary>
    /// The two tab looks live in different tables: Tab is a button look and TabSelected a plain
    /// frame, so swapping one key for the other in a button would not work.
    /// </summary>
    public const string Tab = "GangTab";
    public const string TabSelected = "GangTabSelected";
    public const string UnreadBadge = "GangUnreadBadge";
    public const string OnlineDot = "GangOnlineDot";
    public const string SpectateEye = "GangSpectateEye";
    public const string RowRegular = "GangRowRegular";
    public const string RowMine = "GangRowMine";
    /// <summary>
    /// This is the icon's frame; SettingsButton below is the separate button look.
    /// </summary>
    public const string Settings = "GangSettingsIcon";
    public const string Placeholder = "GangPagePlaceholder";
    public const string FlagFrame = "GangFlagFrame";
    public const string ArrowLeft = "GangArrowLeft";
    public const string ArrowRight = "GangArrowRight";
    /// <summary>
    /// Unlike RowRegular and RowMine, which are frames, this row is a button look.
    /// </summary>
    public const string SearchRow = "GangSearchRow";
    public const string JoinButton = "GangJoinButton";
    public const string LeaveButton = "GangLeaveButton";
    public const string InviteButton = "GangInviteButton";
    public const string SettingsButton = "GangSettingsButton";
    public const string MapButton = "GangMapButton";
    public const string CheckMark = "GangCheckMark";

    /// <summary>A tab's icon style: "GangTabIcon" and the tab's name.</summary>
    public const string TabIconPrefix = "GangTabIcon";

    internal static void Add(Theme theme)
    {
        theme.ButtonStyles[Tab] = ButtonLook.Tinted(new FrameStyle("FrameTab", ColorRgba.FromHex(0x37474F)), "Button");
        theme.FrameStyles[TabSelected] = new FrameStyle("FrameGangTabSelected", ColorRgba.FromHex(0x26A69A));
        theme.FrameStyles[UnreadBadge] = new FrameStyle("FrameGangBadge", ColorRgba.FromHex(0xE53935));
        theme.FrameStyles[OnlineDot] = new FrameStyle("IconGangOnline", ColorRgba.FromHex(0x43A047));
        theme.FrameStyles[SpectateEye] = new FrameStyle("IconGangSpectate", ColorRgba.White);
        theme.FrameStyles[RowRegular] = new FrameStyle("FrameGangRow", ColorRgba.FromHex(0x2B3447));
        theme.FrameStyles[RowMine] = new FrameStyle("FrameGangRowMine", ColorRgba.FromHex(0x3A5F8C));
        theme.FrameStyles[Settings] = new FrameStyle("IconSettings", ColorRgba.White);
        theme.FrameStyles[Placeholder] = new FrameStyle("FramePanel", ColorRgba.FromHex(0x263238));

        // Not sliced: a loaded flag takes the image's place whole.
        theme.FrameStyles[FlagFrame] = new FrameStyle("IconGangFlagFrame", ColorRgba.FromHex(0x3A4670));
        theme.FrameStyles[ArrowLeft] = new FrameStyle("IconGangArrowLeft", ColorRgba.FromHex(0xFFD54F));
        theme.FrameStyles[ArrowRight] = new FrameStyle("IconGangArrowRight", ColorRgba.FromHex(0xFFD54F));
        theme.FrameStyles[CheckMark] = new FrameStyle("IconGangCheck", ColorRgba.White);
        // Gives the shared toggle key the same tick as CheckMark. If other code sets this key on
        // the same theme, the order of the calls decides which look stays.
        theme.FrameStyles[ClientTheme.ToggleCheck] = new FrameStyle("IconGangCheck", ColorRgba.White);
        // The cast gives the bracketed list a type, which foreach needs in order to compile. A tab
        // missing from this list gets no icon style.
        foreach (string tab in (string[])["Street", "Create", "Chat", "Wars", "Search"])
        {
            // For Chat this stores the sprite IconGangTabChat under GangTabIconChat; the words are
            // ordered differently in the two names.
            theme.FrameStyles[TabIconPrefix + tab] = new FrameStyle("IconGangTab" + tab, ColorRgba.White);
        }

        theme.ButtonStyles[SearchRow] = ButtonLook.Tinted(new FrameStyle("FrameGangSearchRow", ColorRgba.FromHex(0x2F3E4E)), "Button");
        // The action buttons differ in fallback colour, green to join and red to leave for
        // instance, so they can be told apart without the atlas.
        theme.ButtonStyles[JoinButton] = ButtonLook.Tinted(new FrameStyle("FrameGangButtonJoin", ColorRgba.FromHex(0x43A047)), "Button");
        theme.ButtonStyles[LeaveButton] = ButtonLook.Tinted(new FrameStyle("FrameGangButtonLeave", ColorRgba.FromHex(0xC63934)), "Button");
        theme.ButtonStyles[InviteButton] = ButtonLook.Tinted(new FrameStyle("FrameGangButtonInvite", ColorRgba.FromHex(0xE6961E)), "Button");
        theme.ButtonStyles[SettingsButton] = ButtonLook.Tinted(new FrameStyle("FrameGangButtonSettings", ColorRgba.FromHex(0x5E548E)), "Button");
        theme.ButtonStyles[MapButton] = ButtonLook.Tinted(new FrameStyle("FrameGangButtonMap", ColorRgba.FromHex(0x1E78BE)), "Button");
    }
}
