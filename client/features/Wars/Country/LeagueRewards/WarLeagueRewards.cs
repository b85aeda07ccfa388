using System.Collections.Generic;
using QZ.Common;
using QZ.Common.Shared.API;

namespace QZ.Client.Features.Wars.Country.LeagueRewards;

/// <summary>What a war league pays, at the player's battle stage when the league lists one.</summary>
public readonly record struct WarLeaguePay(int WarWinGold, int? MinGemsBonus, int? MaxGemsBonus, int WarGameWinGold);

/// <summary>Stepping through the war leagues by their minimum rank, wrapping at both ends, and what each pays.</summary>
public static class WarLeagueRewards
{
    /// <summary>
    /// The league after <paramref name="shown"/> (the first with a greater minimum rank, else the first); with none
    /// shown, the player's own league for a negative id, else the league of that id.
    /// </summary>
    public static WarLeagueConfig? Next(IReadOnlyList<WarLeagueConfig?>? leagues, WarLeagueConfig? shown, int leagueId, WarLeagueConfig? relevant)
    {
        if (leagues is null)
        {
            return null;
        }

        if (shown is not null)
        {
            WarLeagueConfig? first = null;
            foreach (WarLeagueConfig? league in leagues)
            {
                if (league is null)
                {
                    continue;
                }

                first ??= league;
                if (league.MinRank > shown.MinRank)
                {
                    return league;
                }
            }

            return first;
        }

        if (leagueId < 0)
        {
            return relevant;
        }

        foreach (WarLeagueConfig? league in leagues)
        {
            if (league?.WarLeagueId == leagueId)
            {
                return league;
            }
        }

        return null;
    }

    /// <summary>The league before <paramref name="shown"/>: the last with a smaller minimum rank, else the last.</summary>
    public static WarLeagueConfig? Previous(IReadOnlyList<WarLeagueConfig?>? leagues, WarLeagueConfig shown)
    {
        if (leagues is null)
        {
            return null;
        }

        WarLeagueConfig? found = null;
        WarLeagueConfig? last = null;
        foreach (WarLeagueConfig? league in leagues)
        {
            if (league is null)
            {
                continue;
            }

            last = league;
            if (league.MinRank < shown.MinRank)
            {
                found = league;
            }
        }

        return found ?? last;
    }

    /// <summary>The league's pay, from the last of its stages that matches the player's battle stage when there is one.</summary>
    public static WarLeaguePay Pay(WarLeagueConfig league, int? battleStage)
    {
        WarLeagueStage? stage = null;
        if (battleStage is int playerStage && league.WarLeagueStages is { } stages)
        {
            foreach (WarLeagueStage? candidate in stages)
            {
                if (candidate?.BattleStage == playerStage)
                {
                    stage = candidate;
                }
            }
        }

        return stage is not null
            ? new WarLeaguePay(stage.WarWinGold, stage.MinWarWinGemsBonus, stage.MaxWarWinGemsBonus, stage.WarGameWinGold)
            : new WarLeaguePay(league.WarWinGold, league.MinWarWinGemsBonus, league.MaxWarWinGemsBonus, league.WarGameWinGold);
    }

    /// <summary>The gems range shows only when both ends are at least one.</summary>
    public static bool ShowsGems(WarLeaguePay pay) => pay.MinGemsBonus >= 1 && pay.MaxGemsBonus >= 1;

    /// <summary>The end-of-season loot boxes of country wars, in configuration order.</summary>
    public static List<LootboxInfo> SeasonLoots(IEnumerable<LootboxInfo?> lootboxes)
    {
        var loots = new List<LootboxInfo>();
        foreach (LootboxInfo? loot in lootboxes)
        {
            if (loot?.LootboxType == LootboxType.WarsEndOfSeason)
            {
                loots.Add(loot);
            }
        }

        return loots;
    }

    /// <summary>A league's season loot box: the first whose stage is the league's id.</summary>
    public static LootboxInfo? LootOf(IReadOnlyList<LootboxInfo>? loots, int leagueId)
    {
        if (loots is null)
        {
            return null;
        }

        foreach (LootboxInfo loot in loots)
        {
            if (loot.Stage == leagueId)
            {
                return loot;
            }
        }

        return null;
    }

    /// <summary>"min-max", or one number when both are the same.</summary>
    public static string Range(int min, int max) =>
        min == max ? min.ToString(System.Globalization.CultureInfo.InvariantCulture) : string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}-{1}", min, max);
}
