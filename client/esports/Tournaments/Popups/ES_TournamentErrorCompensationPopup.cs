/*
 * Shows the refund and compensation of one player update, with a button to contact support. Build
 * lays out the texts and two amount lines, then hands the update to Show, which cleans the
 * amounts, decides between real and fun money and fills or hides the lines through Write. Mode,
 * currency, money format and the support screen come from the ports. When the popup is destroyed
 * it tells the ports to clear the stored update.
 */
using System;
using System.Globalization;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Common.Shared.API.Tournament;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Esports.Tournaments.Popups;

/// <summary>
/// Tells the player that a tournament failed and what was paid back: the refund and an extra compensation, each in
/// real money (currency and two decimals) or fun money (a plain whole number). Closing it empties the tournament
/// model's last account update, so the same update is not shown twice.
/// </summary>
public sealed class ES_TournamentErrorCompensationPopup : PanelPopup
{
    public const string TemplateName = "ES_TournamentErrorCompensationPopup";
    public const string TitleKey = "moneyTournamentErrorTitle";
    public const string BodyKey = "moneyTournamentErrorBody";
    public const string RefundKey = "moneyRefund";
    public const string CompensationKey = "moneyCompensation";
    public const string SupportKey = "strContactSupport";

    private readonly ITournamentCompensationPorts _ports;
    /// <summary>
    /// True from the request for support until it ends; ContactSupport is public, so disabling the
    /// button alone would not stop a second call.
    /// </summary>
    private bool _supportOpening;

    public ES_TournamentErrorCompensationPopup(ITournamentCompensationPorts ports, TournamentCompensationOpening opening)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
        PlayerUpdate = (opening ?? throw new ArgumentNullException(nameof(opening))).Update;
    }

    public TournamentPlayerUpdate? PlayerUpdate { get; }

    public Node RefundHolder { get; private set; } = null!;

    public Node PrizeHolder { get; private set; } = null!;

    public Node CompensationHolder { get; private set; } = null!;

    public UiText RealAmount { get; private set; } = null!;

    public UiText FunAmount { get; private set; } = null!;

    public UiText RealCompensationAmount { get; private set; } = null!;

    public UiText FunCompensationAmount { get; private set; } = null!;

    public Button ContactSupportButton { get; private set; } = null!;

    protected override Vector2 PanelSize => new(880f, 900f);

    /// <summary>
    /// Uses the holders and texts that Build creates, so it must not run before they exist.
    /// </summary>
    private void Show(TournamentPlayerUpdate playerUpdate)
    {
        // Null or unusable values arrive here as 0. A negative amount stays negative and is hidden
        // by the checks for more than 0 below.
        decimal amount = Money(playerUpdate.MoneyAmountChange);
        decimal compensation = Money(playerUpdate.MoneyCompensation);

        // Without the account the tournament's mode tells real from fun; when neither is known nothing is shown.
        bool? isReal = playerUpdate.MoneyAccount is { } account ? account.IsReal : _ports.TournamentMode(playerUpdate.TournamentId) switch
        {
            GameMode.EsportsReal => true,
            GameMode.EsportsFun => false,
            _ => null,
        };
        // One positive amount is enough to go on: a refund of 0 with a compensation of 3 shows
        // only the compensation line. With both at 0 or less, or the kind of money unknown, the
        // whole holder is hidden while title, body and support button stay.
        if (isReal is not { } real || (amount <= 0m && compensation <= 0m))
        {
            RefundHolder.SetActive(false);
            return;
        }

        // The account's own currency wins; the tournament is asked only when the update has no
        // account or the account no code.
        string? currency = playerUpdate.MoneyAccount?.CurrencyCode ?? _ports.TournamentCurrency(playerUpdate.TournamentId);
        RefundHolder.SetActive(true);
        PrizeHolder.SetActive(amount > 0m);
        if (amount > 0m)
        {
            Write(real, RealAmount, FunAmount, currency, amount);
        }

        CompensationHolder.SetActive(compensation > 0m);
        if (compensation > 0m)
        {
            Write(real, RealCompensationAmount, FunCompensationAmount, currency, compensation);
        }
    }

    public async Task ContactSupport()
    {
        if (_supportOpening || PlayerUpdate is not { } update)
        {
            return;
        }

        // Set before the await, so a further click or call returns at the check above until this
        // one is over.
        _supportOpening = true;
        ContactSupportButton.Interactable = false;
        try
        {
            await _ports.ShowContactSupport(update).ConfigureAwait(true);
        }
        finally
        {
            _supportOpening = false;
            // The popup may have been closed while support was opening, and then its button must
            // not be touched; the flag is reset either way.
            if (!IsDestroyed)
            {
                ContactSupportButton.Interactable = true;
            }
        }
    }

    protected override void Build(ScreenBuilder screen)
    {
        UiBuilder ui = screen.Ui;
        screen.Title(TitleKey);
        screen.Close();
        screen.Body(BodyKey, height: 120f, y: 230f).HitTarget = false;
        RefundHolder = ui.Rect(screen.Content, "RefundHolder", Anchor.Top, new Vector2(760f, 300f), new Vector2(0f, -420f)).Node;
        PrizeHolder = Line(ui, RefundHolder, "PrizeHolder", 0f, screen.Text(RefundKey), out UiText realAmount, out UiText funAmount);
        (RealAmount, FunAmount) = (realAmount, funAmount);
        // Placed 130 below the refund line, which is 110 high, leaving a gap of 20. The place is
        // fixed, so it does not move up when the refund line is hidden.
        CompensationHolder = Line(ui, RefundHolder, "CompensationHolder", -130f, screen.Text(CompensationKey), out UiText realComp, out UiText funComp);
        (RealCompensationAmount, FunCompensationAmount) = (realComp, funComp);
        ContactSupportButton = screen.Buttons(width: 420f).Add("ContactSupportButton", SupportKey, "Secondary", () => _ = ContactSupport());
        // Comes last because Show writes into the holders and amount texts made above.
        if (PlayerUpdate is { } update)
        {
            Show(update);
        }
    }

    protected override void OnDestroyed()
    {
        // Tied to destruction rather than to the close button, so the update is also cleared when
        // the popup goes away by another route.
        _ports.ClearLastAccountUpdate();
        base.OnDestroyed();
    }

    // An amount from the wire that no money holds (NaN, infinite, huge) counts as none.
    private static decimal Money(double? value) =>
        value is { } v && double.IsFinite(v) && Math.Abs(v) < 1e15 ? (decimal)v : 0m;

    private void Write(bool real, UiText realText, UiText funText, string? currency, decimal amount)
    {
        // Both texts lie on the same spot of the line, so exactly one is switched on.
        realText.Node.SetActive(real);
        funText.Node.SetActive(!real);
        if (real)
        {
            realText.Text = _ports.RealMoney(currency, amount);
        }
        else
        {
            // Halves round away from zero, so 2.5 shows as 3, where the default rounding to even
            // would give 2. The current culture supplies the group separators.
            funText.Text = Math.Round(amount, MidpointRounding.AwayFromZero).ToString("N0", CultureInfo.CurrentCulture);
        }
    }

    /// <summary>
    /// Builds one panel with a label at the left and two empty amount texts at the right; Write
    /// later picks which of them is seen.
    /// </summary>
    private static Node Line(UiBuilder ui, Node parent, string name, float y, string label, out UiText real, out UiText fun)
    {
        Node line = ui.Frame(parent, name, Anchor.Top, new Vector2(760f, 110f), new Vector2(0f, y), "Panel").Node;
        ui.Text(line, "Label", Anchor.Left, new Vector2(340f, 90f), new Vector2(30f, 0f), label, "Message").HitTarget = false;
        real = ui.Text(line, "RealAmount", Anchor.Right, new Vector2(360f, 90f), new Vector2(-30f, 0f), string.Empty, "Title");
        fun = ui.Text(line, "FunAmount", Anchor.Right, new Vector2(360f, 90f), new Vector2(-30f, 0f), string.Empty, "Title");
        real.HitTarget = false;
        fun.HitTarget = false;
        return line;
    }
}
