/*
 * Shows up to four loyalty tiers as fixed rows, each with a lower and an upper point bound. Build
 * lays out all the rows with empty bounds and keeps the texts that depend on the server. OnCreated
 * then calls ShowLevels, which hides the rows without a level and fills in the rest. The levels
 * are read from the ports once per opening, so an open popup does not follow later changes.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using QZ.Client.Ui.Screens;
using QZ.Common.Shared.API.Money;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Esports.Cashier.Offers;

/// <summary>
/// The point bounds of the first four loyalty tiers, from the cashier information. A tier the server does not list
/// is not shown, so a short list never shows the scene's placeholder numbers.
/// </summary>
public sealed class ES_TierInfoPopup : PanelPopup
{
    public const string TemplateName = "ES_TierInfoPopup";
    public const string TitleKey = "moneyTierInfoTitle";
    public const string TierKey = "moneyTierName";
    /// <summary>
    /// Build and ShowLevels address the tiers by fixed indexes 0 to 3, so another value here needs
    /// new fields and new cases in both.
    /// </summary>
    public const int Tiers = 4;

    private readonly IStarsShopPorts _ports;

    public ES_TierInfoPopup(IStarsShopPorts ports)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
    }

    /// <summary>Each tier's row, the first tier first.</summary>
    public Node[] TierRows { get; } = new Node[Tiers];

    public UiText FirstTier { get; private set; } = null!;

    public UiText SecondTierMin { get; private set; } = null!;

    public UiText SecondTierMax { get; private set; } = null!;

    public UiText ThirdTierMin { get; private set; } = null!;

    public UiText ThirdTierMax { get; private set; } = null!;

    public UiText FourthTierMin { get; private set; } = null!;

    protected override Vector2 PanelSize => new(860f, 900f);

    protected override void Build(ScreenBuilder screen)
    {
        UiBuilder ui = screen.Ui;
        screen.Title(TitleKey);
        screen.Close();
        UiText[] min = new UiText[Tiers];
        UiText[] max = new UiText[Tiers];
        for (int i = 0; i < Tiers; i++)
        {
            string number = (i + 1).ToString(CultureInfo.InvariantCulture);
            // Rows are 140 high and start 160 apart, which leaves a gap of 20. The third row (i =
            // 2) sits at -BodyTop - 10 - 320.
            Node row = ui.Frame(screen.Content, "Tier" + number, Anchor.Top, new Vector2(740f, 140f), new Vector2(0f, -ScreenBuilder.BodyTop - 10f - (i * 160f)), "EsTierRow" + number).Node;
            ui.Frame(row, "Badge", Anchor.Left, new Vector2(100f, 100f), new Vector2(24f, 0f), "EsTierBadge" + number).HitTarget = false;
            ui.Text(row, "Name", Anchor.Left, new Vector2(260f, 80f), new Vector2(150f, 0f), _ports.Localize(TierKey, "number", number), "EsTierName").HitTarget = false;
            min[i] = ui.Text(row, "Min", Anchor.Right, new Vector2(150f, 80f), new Vector2(-200f, 0f), string.Empty, "EsTierPoints");
            max[i] = ui.Text(row, "Max", Anchor.Right, new Vector2(150f, 80f), new Vector2(-30f, 0f), string.Empty, "EsTierPoints");
            TierRows[i] = row;
        }

        // The outer tiers are open-ended: the first has a fixed "0" as its minimum and the fourth
        // a fixed "+" as its maximum. Only their other bound is kept for ShowLevels to write.
        FirstTier = max[0];
        min[0].Text = "0";
        SecondTierMin = min[1];
        SecondTierMax = max[1];
        ThirdTierMin = min[2];
        ThirdTierMax = max[2];
        FourthTierMin = min[3];
        max[3].Text = "+";
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        // Needs the rows and texts that Build has made, as it writes straight into them.
        ShowLevels();
    }

    private void ShowLevels()
    {
        IReadOnlyList<LoyaltyProgramLevel?>? levels = _ports.LoyaltyProgramLevels;
        for (int i = 0; i < Tiers; i++)
        {
            // A row stays only if the list reaches its index and holds a level there. With two
            // levels, rows 0 and 1 show and rows 2 and 3 are hidden; with no list all four are
            // hidden, and the return below skips the texts.
            TierRows[i].SetActive(levels is not null && i < levels.Count && levels[i] is not null);
        }

        if (levels is null)
        {
            return;
        }

        // The pattern matches only when the level exists and its End has a value; otherwise the
        // text stays empty.
        if (At(levels, 0) is { End: int firstEnd })
        {
            FirstTier.Text = Plain(firstEnd);
        }

        Bounds(At(levels, 1), SecondTierMin, SecondTierMax);
        Bounds(At(levels, 2), ThirdTierMin, ThirdTierMax);
        if (At(levels, 3) is { } fourth)
        {
            FourthTierMin.Text = Plain(fourth.Start);
        }
    }

    /// <summary>
    /// Writes both bounds or neither: a missing level, or one without an End, leaves the pair as
    /// Build made it, so a row never shows half a range.
    /// </summary>
    private static void Bounds(LoyaltyProgramLevel? level, UiText min, UiText max)
    {
        if (level is { End: int end })
        {
            min.Text = Plain(level.Start);
            max.Text = Plain(end);
        }
    }

    /// <summary>
    /// Gives null past the end of a short list, so callers treat a tier that is not listed and a
    /// null entry alike. The index must not be negative.
    /// </summary>
    private static LoyaltyProgramLevel? At(IReadOnlyList<LoyaltyProgramLevel?> levels, int index) => index < levels.Count ? levels[index] : null;

    private static string Plain(int value) => value.ToString(CultureInfo.InvariantCulture);
}
