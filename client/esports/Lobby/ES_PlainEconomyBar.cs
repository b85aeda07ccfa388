/*
 * Shows the fun and real balances as two labelled boxes side by side in one panel. Build makes the
 * panel and calls Balance once per currency; each call frames a box, gives it the tutorial's
 * target name and binds its text to that balance's reactive property. From then on the text
 * follows the property, with no refresh call here.
 */
using System;
using System.Globalization;
using System.Numerics;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Widgets;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using R3;

namespace QZ.Client.Esports.Lobby;

/// <summary>The main page's bar until the economy bar proper takes its place: the fun and real balances, with the tutorial's target names.</summary>
public sealed class ES_PlainEconomyBar : IEsportsEconomyBar
{
    private readonly IEsportsBalances _balances;
    private readonly Func<string, string> _localize;

    public ES_PlainEconomyBar(IEsportsBalances balances, Func<string, string> localize)
    {
        _balances = balances ?? throw new ArgumentNullException(nameof(balances));
        _localize = localize ?? throw new ArgumentNullException(nameof(localize));
    }

    public float Height => 140f;

    /// <summary>
    /// Null until Build has run, despite the non-nullable type; the same holds for RealBalanceText.
    /// </summary>
    public UiText FunBalanceText { get; private set; } = null!;

    public UiText RealBalanceText { get; private set; } = null!;

    public void Build(UiBuilder ui, Node holder)
    {
        ArgumentNullException.ThrowIfNull(ui);
        UiImage bar = ui.Frame(holder, "EconomyBar", Anchor.Stretch, Vector2.Zero, style: "Panel");
        // The offsets -210 and 210 lie 420 apart and each box is 400 wide, which leaves 20 between
        // them.
        FunBalanceText = Balance(ui, bar.Node, "FunBalance", ES_MainLobbyPage.FreeAmountEconomy, new Vector2(-210f, 0f), _balances.FunBalance, "strEsFunBalance");
        RealBalanceText = Balance(ui, bar.Node, "RealBalance", ES_MainLobbyPage.RealAmountEconomy, new Vector2(210f, 0f), _balances.RealBalance, "strEsRealBalance");
    }

    private UiText Balance(UiBuilder ui, Node bar, string name, string target, Vector2 at, ReadOnlyReactiveProperty<decimal> amount, string key)
    {
        UiRect box = ui.Frame(bar, name, Anchor.Center, new Vector2(400f, 100f), at, "Tooltip").RectTransform;
        box.Node.Add(new Targetable { TargetName = target });
        // Looked up once per build, so a later change of language does not reach the label.
        string label = _localize(key);
        // The invariant culture fixes the separators whatever the player's locale: 1234.5 shows as
        // 1,234.50 after the label.
        return ui.Label(box.Node, string.Empty, "Body", 10f)
            .BindPlainText(amount.Select(value => label + " " + value.ToString("N2", CultureInfo.InvariantCulture)));
    }
}
