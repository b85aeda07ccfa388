/*
 * Shows the heading of one bracket round by turning the round's number into a localization key,
 * counted back from the last round. Create builds the rect and label and stores the ports, and
 * InitView, which reads both, has to follow it before the heading has any text.
 */
using System;
using System.Globalization;
using System.Numerics;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Features.SitAndGo.Bracket;

/// <summary>The title of one round above its games: the final, the semi-final, else the round's number.</summary>
public sealed class TournamentLiveGameRoundItem : Component
{
    public const float RowHeight = 56f;

    private ITournamentItemPorts _ports = null!;

    public UiText Title { get; private set; } = null!;

    public static TournamentLiveGameRoundItem Create(UiBuilder ui, Node parent, string name, ITournamentItemPorts ports)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(ports);
        UiRect rect = ui.Rect(parent, name, Anchor.TopStretch, new Vector2(0f, RowHeight), Vector2.Zero);
        TournamentLiveGameRoundItem item = rect.Node.Add(new TournamentLiveGameRoundItem());
        item._ports = ports;
        item.Title = ui.Label(rect.Node, string.Empty, "Message");
        item.Title.HitTarget = false;
        return item;
    }

    /// <summary>
    /// With totalRounds 4, round 4 gives tourFinals, round 3 gives tourSemiFinals and round 2 gives
    /// tourRound2. With totalRounds 1, round 1 is already the final.
    /// </summary>
    public static string TitleKey(int round, int totalRounds) =>
        round == totalRounds ? "tourFinals"
        : round + 1 == totalRounds ? "tourSemiFinals"
        : "tourRound" + round.ToString(CultureInfo.InvariantCulture);

    public void InitView(int round, int totalRounds) => Title.Text = _ports.Localize(TitleKey(round, totalRounds));
}
