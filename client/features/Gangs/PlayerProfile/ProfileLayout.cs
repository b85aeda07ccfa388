using System;
using System.Collections.Generic;
using System.Linq;
using QZ.Common;
using QZ.Common.Shared.API;

namespace QZ.Client.Features.Gangs.PlayerProfile;

/// <summary>Which parts of the gang section show for one answer.</summary>
public readonly record struct GangSectionState(bool Section, bool InGang, bool NotInGang, bool GangInfo, bool Invite);

/// <summary>
/// What a profile answer shows: the reduced layout of a player who plays only the e-sports app, the decks in
/// type order, and the gang section with its variants.
/// </summary>
public static class ProfileLayout
{
    /// <summary>
    /// A player with no battle played (no win, loss nor draw), a tournament entry whose count is a given 0, and an
    /// e-sports entry plays only the e-sports app. A missing tournament count is no evidence: the normal layout.
    /// </summary>
    public static bool IsEsportsOnly(IReadOnlyList<PlayerGameMode?>? modes)
    {
        if (modes is null)
        {
            return false;
        }

        PlayerGameMode? battle = modes.FirstOrDefault(m => m is not null && m.GameMode == GameMode.Battle);
        PlayerGameMode? tournament = modes.FirstOrDefault(m => m is not null && m.GameMode == GameMode.Tournament);
        return battle is { Wins: 0, Loses: 0, Draws: 0 }
            && tournament is { TotalTournamentsCount: 0 }
            && modes.Any(m => m is not null && m.GameMode is GameMode.EsportsReal or GameMode.EsportsFun);
    }

    /// <summary>
    /// The decks to show with their position among all decks by type (skipped decks count): the battle deck always,
    /// the others only while the player's raid mode is active. Equal types keep the server's order.
    /// </summary>
    public static IReadOnlyList<(PlayerDeckDetails Deck, int Position)> ShownDecks(PlayerProfileResponse profile)
    {
        ArgumentNullException.ThrowIfNull(profile);
        bool raids = profile.GameModes?.FirstOrDefault(m => m is not null && m.GameMode == GameMode.Raid) is { IsActive: true };
        var shown = new List<(PlayerDeckDetails, int)>();
        int position = 0;
        foreach (PlayerDeckDetails deck in (profile.DecksCards ?? []).OfType<PlayerDeckDetails>().OrderBy(d => d.DeckType))
        {
            if (deck.DeckType == DeckType.Battle || raids)
            {
                shown.Add((deck, position));
            }

            position++;
        }

        return shown;
    }

    /// <summary>
    /// The local player's decks in type order: the battle deck, the others only while raids are open to the player,
    /// each only when the player has an active one; the position counts the decks shown.
    /// </summary>
    public static IReadOnlyList<(DeckType Type, int Position)> LocalDecks(bool raidActive, Func<DeckType, bool> hasActiveDeck)
    {
        ArgumentNullException.ThrowIfNull(hasActiveDeck);
        var shown = new List<(DeckType, int)>();
        foreach (DeckType type in Enum.GetValues<DeckType>().Order())
        {
            if ((type == DeckType.Battle || raidActive) && hasActiveDeck(type))
            {
                shown.Add((type, shown.Count));
            }
        }

        return shown;
    }

    /// <summary>The gang section of an answer: the player's gang, or the invitation a member of another gang may send.</summary>
    public static GangSectionState GangSection(bool hasGang, bool isMe, bool viewerInGang, bool canInvite)
    {
        bool invite = !hasGang && !isMe && viewerInGang && canInvite;
        return new GangSectionState(
            Section: hasGang || invite,
            InGang: hasGang,
            NotInGang: !hasGang && !isMe,
            GangInfo: hasGang,
            Invite: invite);
    }

    /// <summary>A gang mate, not the viewer, who plays the same app may be challenged to a friendly match.</summary>
    public static bool OffersFriendlyMatch(bool hasGang, bool isMate, bool isMe, AppId? mateApp, AppId myApp) =>
        hasGang && isMate && !isMe && mateApp == myApp;
}
