using System;
using System.Globalization;
using System.Linq;
using QZ.Common;
using QZ.Common.Shared.API.Gang;

namespace QZ.TestServer.Social;

/// <summary>
/// Gangs of the players' own countries, for a server people play on: the search a player's social page makes by
/// itself looks in the player's country, where the fixture gangs are not. They are invented at the first login
/// from a country and then kept like every other gang, whoever joins or leaves them.
/// </summary>
public sealed partial class SocialDesk
{
    /// <summary>The invented gangs of each country: an open one, one that takes members on request, a closed one.</summary>
    public static readonly (string Suffix, string Name, GangJoinType JoinType, int Members)[] COUNTRY_GANGS =
    [
        ("open", "Night Owls", GangJoinType.Open, 6),
        ("invite", "Iron Wolves", GangJoinType.InviteOnly, 4),
        ("closed", "Quiet Harbour", GangJoinType.Closed, 3),
    ];

    private static readonly string[] NICKNAMES = ["Maple", "Rook", "Juniper", "Pike", "Saffron", "Bramble", "Quill", "Tansy"];

    private bool _countryGangs;

    /// <summary>From now on a login from a country no gang belongs to founds that country's gangs first.</summary>
    public void OfferGangsInPlayersCountries()
    {
        lock (_gate)
        {
            _countryGangs = true;
        }
    }

    /// <summary>The id of a country's invented gang (<paramref name="suffix"/> from <see cref="COUNTRY_GANGS"/>).</summary>
    public static string CountryGangId(string countryCode, string suffix) => "gang-" + countryCode + "-" + suffix;

    // Under the gate. Names carry the country, so two countries' gangs never share one.
    private void AddCountryGangs(string? countryCode)
    {
        if (!_countryGangs || countryCode is not { Length: 2 } code || !code.All(char.IsAsciiLetterUpper)
            || _gangs.Values.Any(g => g.Details.CountryCode == code))
        {
            return;
        }

        DateTime now = _now();
        foreach ((string suffix, string name, GangJoinType joinType, int count) in COUNTRY_GANGS)
        {
            string id = CountryGangId(code, suffix);
            Gang gang = AddGang(id, name + " " + code, joinType, code);
            gang.Details.Description = "Founded in " + code + ". " + (joinType == GangJoinType.Open ? "Everyone is welcome." : "Ask us first.");
            gang.Members[0].Nickname = NICKNAMES[0];
            gang.Members[0].Rank = 1200;
            gang.Members[0].IsOnline = true;
            for (int i = 1; i < count; i++)
            {
                bool online = i % 2 == 1;
                gang.Members.Add(new GangMemberInfo
                {
                    PlayerId = id + "-member-" + i.ToString(CultureInfo.InvariantCulture),
                    Role = i == 1 ? GangMemberRole.CoLeader : i == 2 ? GangMemberRole.Elder : GangMemberRole.Member,
                    Nickname = NICKNAMES[i % NICKNAMES.Length],
                    Rank = 1200 - (150 * i),
                    IsOnline = online,
                    ModifiedTime = now,
                    AppId = AppId.Orvelle,
                    JoinTime = now.AddDays(-i),
                    LastSessionStartTime = online ? now : now.AddDays(-1),
                    CountryCode = code,
                });
            }
        }
    }
}
