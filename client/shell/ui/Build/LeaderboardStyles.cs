/*
 * Gives a theme the leaderboards' looks. The public constants are keys, and Add stores a frame
 * style, made of an art name and a colour, under each of them in the theme's FrameStyles. The
 * class holds no state of its own, so a key leads to a look only in a theme that has been through
 * Add.
 */
using QZ.Platform.Graphics;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Ui.Build;

/// <summary>The leaderboards' frames: place medals, rank arrows, score and members icons, season shields and tab images.</summary>
public static class LeaderboardStyles
{
    /// <summary>
    /// These values share one FrameStyles table with the war and TV looks, and the Leaderboard
    /// prefix keeps them apart. Being compile-time constants, they are copied into assemblies that
    /// use them, which need a rebuild when a value changes.
    /// </summary>
    public const string Medal1st = "LeaderboardMedal1st";
    public const string Medal2nd = "LeaderboardMedal2nd";
    public const string Medal3rd = "LeaderboardMedal3rd";
    public const string MedalNormal = "LeaderboardMedalNormal";
    public const string RankUp = "LeaderboardRankUp";
    public const string RankDown = "LeaderboardRankDown";
    public const string RankEqual = "LeaderboardRankEqual";
    public const string Trophy = "LeaderboardTrophy";
    public const string RaidTrophy = "LeaderboardRaidTrophy";
    public const string GangTrophy = "LeaderboardGangTrophy";
    public const string Members = "LeaderboardMembers";
    public const string ShieldGold = "LeaderboardShieldGold";
    public const string ShieldSilver = "LeaderboardShieldSilver";
    public const string ShieldCopper = "LeaderboardShieldCopper";
    public const string ShieldRegular = "LeaderboardShieldRegular";
    public const string TabPlayers = "LeaderboardTabPlayers";
    public const string TabGangs = "LeaderboardTabGangs";
    public const string TabCountries = "LeaderboardTabCountries";
    public const string Selected = "LeaderboardSelected";

    /// <summary>
    /// Run this before a leaderboard key is looked up in the theme. Setting by key replaces what
    /// was there, so a second run ends in the same looks, and no entry depends on another's order.
    /// </summary>
    internal static void Add(Theme theme)
    {
        theme.FrameStyles[Medal1st] = new FrameStyle("IconLeaderboardMedal1st", ColorRgba.FromHex(0xF2B33D));
        theme.FrameStyles[Medal2nd] = new FrameStyle("IconLeaderboardMedal2nd", ColorRgba.FromHex(0xB0BEC5));
        theme.FrameStyles[Medal3rd] = new FrameStyle("IconLeaderboardMedal3rd", ColorRgba.FromHex(0xC97B43));
        theme.FrameStyles[MedalNormal] = new FrameStyle("IconLeaderboardMedalNormal", ColorRgba.FromHex(0x455A64));
        theme.FrameStyles[RankUp] = new FrameStyle("IconLeaderboardRankUp", ColorRgba.FromHex(0x43A047));
        theme.FrameStyles[RankDown] = new FrameStyle("IconLeaderboardRankDown", ColorRgba.FromHex(0xE53935));
        theme.FrameStyles[RankEqual] = new FrameStyle("IconLeaderboardRankEqual", ColorRgba.FromHex(0x90A4AE));
        theme.FrameStyles[Trophy] = new FrameStyle("IconLeaderboardTrophy", ColorRgba.FromHex(0xFFC107));
        theme.FrameStyles[RaidTrophy] = new FrameStyle("IconLeaderboardRaidTrophy", ColorRgba.FromHex(0x8E24AA));
        theme.FrameStyles[GangTrophy] = new FrameStyle("IconLeaderboardGangTrophy", ColorRgba.FromHex(0x1E88E5));
        theme.FrameStyles[Members] = new FrameStyle("IconLeaderboardMembers", ColorRgba.FromHex(0x78909C));
        // The gold, silver and copper shields repeat the first three medals' colours, 0xF2B33D for
        // gold and first place, so a change to one set must be made in both to keep them matched.
        theme.FrameStyles[ShieldGold] = new FrameStyle("IconLeaderboardShieldGold", ColorRgba.FromHex(0xF2B33D));
        theme.FrameStyles[ShieldSilver] = new FrameStyle("IconLeaderboardShieldSilver", ColorRgba.FromHex(0xB0BEC5));
        theme.FrameStyles[ShieldCopper] = new FrameStyle("IconLeaderboardShieldCopper", ColorRgba.FromHex(0xC97B43));
        theme.FrameStyles[ShieldRegular] = new FrameStyle("IconLeaderboardShieldRegular", ColorRgba.FromHex(0x607D8B));
        // The art name here is FrameButton, without the IconLeaderboard prefix of the other
        // entries.
        theme.FrameStyles[Selected] = new FrameStyle("FrameButton", ColorRgba.FromHex(0x26A69A));
        theme.FrameStyles[TabPlayers] = new FrameStyle("IconLeaderboardTabPlayers", ColorRgba.FromHex(0x4FC3F7));
        theme.FrameStyles[TabGangs] = new FrameStyle("IconLeaderboardTabGangs", ColorRgba.FromHex(0x81C784));
        theme.FrameStyles[TabCountries] = new FrameStyle("IconLeaderboardTabCountries", ColorRgba.FromHex(0xFFB74D));
    }
}
