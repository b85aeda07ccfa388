/*
 * Shows a panel of eight number fields and six buttons that act on the running battle through
 * IDeveloperBattlePorts. AddTo registers the template, Build creates the controls when the screen
 * is built, and each operation's handler fetches the ports anew and stops unless IsAllowed holds.
 * The fields serve three purposes: all eight are the forced results, while the first, home flags,
 * also gives the placement delay in seconds or the number of a general operation. Input that does
 * not parse is logged as a warning and the popup stays open for correction.
 */
using System;
using System.Globalization;
using System.Numerics;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Debug.Developer;

/// <summary>
/// The battle menu's developer options (outside production, in a regular game): force the end with given results,
/// send an illegal card, delay the next placement, close the connection, and numbered fault and restart operations
/// typed into the home-flags field.
/// </summary>
public sealed class DeveloperOptionsPopup : PanelPopup
{
    public const string TemplateName = "DeveloperOptionsPopup";
    public const string RestartLog = "Calling RestartApplication";
    public const string NullReferenceLog = "Doing null reference exception on purpose";

    /// <summary>How long operation 3 holds the main thread.</summary>
    public static readonly TimeSpan StallLength = TimeSpan.FromSeconds(5);

    /// <summary>
    /// The numbers must match the cases in OnGeneralPurpose, which shows this text for operation 0
    /// or an empty field.
    /// </summary>
    public static readonly string HelpText = string.Join(
        "\r\n",
        "Type in the operation number in Home flags textbox:",
        "1. Do NULL reference exception.",
        "2. Do NULL reference exception in GameEngine.",
        "3. Do a 5 seconds stall of the main thread.",
        "4. Do App Restart.",
        "WinReason: 1=>Flags, 2=>Damage, 3=>FasterDamage 4=>CoinToss");

    /// <summary>
    /// The order is a contract: Build pairs each name with the key at the same index in FieldKeys,
    /// and OnKill passes the values by index to ForcedGameEnd.
    /// </summary>
    private static readonly string[] FieldNames =
    [
        "HomeFlags", "RivalFlags", "RaidHomeDamage", "RaidRivalDamage", "HomeTotalDamage", "RivalTotalDamage", "HomeLastDamageTick", "RivalLastDamageTick",
    ];


    /// <summary>
    /// Must keep the length and order of FieldNames, or labels end up on the wrong fields.
    /// </summary>
    private static readonly string[] FieldKeys =
    [
        "strDebugHomeFlags", "strDebugRivalFlags", "strDebugRaidHomeDamage", "strDebugRaidRivalDamage",
        "strDebugHomeTotalDamage", "strDebugRivalTotalDamage", "strDebugHomeLastDamageTick", "strDebugRivalLastDamageTick",
    ];

    /// <summary>
    /// A function rather than an instance, so each click works with the ports current at that
    /// moment.
    /// </summary>
    private readonly Func<IDeveloperBattlePorts> _ports;

    public DeveloperOptionsPopup(Func<IDeveloperBattlePorts> ports)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
    }

    /// <summary>The eight result fields in the order of <see cref="ForcedGameEnd"/>.</summary>
    public InputField[] Fields { get; private set; } = [];

    /// <summary>
    /// Valid only after Build; before that Fields is empty and this throws.
    /// </summary>
    public InputField HomeFlagsInput => Fields[0];

    /// <summary>
    /// Null until Build has run, like the other button properties.
    /// </summary>
    public Button KillButton { get; private set; } = null!;

    public Button IllegalCardButton { get; private set; } = null!;

    public Button CloseConnectionButton { get; private set; } = null!;

    public Button DelayNextPlaceCardButton { get; private set; } = null!;

    public Button GeneralPurposeButton { get; private set; } = null!;

    public Button ClosePopupButton { get; private set; } = null!;

    protected override Vector2 PanelSize => new(960f, 1120f);

    /// <summary>
    /// The catalogue gets a factory, so each popup it creates has its own fields and buttons.
    /// </summary>
    public static TemplateCatalogue AddTo(TemplateCatalogue catalogue, Func<IDeveloperBattlePorts> ports)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentNullException.ThrowIfNull(ports);
        return catalogue.AddScreen(TemplateName, () => new DeveloperOptionsPopup(ports));
    }

    /// <summary>
    /// Reads all eight fields before sending anything, so one bad value leaves the game running and
    /// the popup open.
    /// </summary>
    public void OnKill()
    {
        IDeveloperBattlePorts ports = _ports();
        if (!ports.IsAllowed)
        {
            return;
        }

        // Empty fields count as 0, and the 0 is written back so the developer sees what is sent.
        foreach (InputField field in Fields)
        {
            if (field.Text.Length == 0)
            {
                field.Text = "0";
            }
        }

        var values = new int[Fields.Length];
        for (int i = 0; i < Fields.Length; i++)
        {
            if (!TryRead(ports, i, out values[i]))
            {
                return;
            }
        }

        // The last two values are ticks and widen from int to long, so a typed tick cannot exceed
        // the int range.
        ports.ForceGameEnded(new ForcedGameEnd(values[0], values[1], values[2], values[3], values[4], values[5], values[6], values[7]));
        CloseTop();
    }

    public void OnClose() => CloseTop();

    public void OnIllegalCard()
    {
        IDeveloperBattlePorts ports = _ports();
        if (ports.IsAllowed)
        {
            ports.SendIllegalGamePlaceCard();
        }
    }

    /// <summary>
    /// Takes the delay from the home flags field. Empty text does not parse, so it warns here
    /// instead of counting as 0.
    /// </summary>
    public void OnDelayNextPlaceCard()
    {
        IDeveloperBattlePorts ports = _ports();
        if (!ports.IsAllowed)
        {
            return;
        }

        // Parsed with a decimal point whatever the system's language, so 2.5 is two and a half
        // seconds. NaN and infinity can parse as floats, hence the finite check; the upper bound
        // is left to the port.
        if (!float.TryParse(HomeFlagsInput.Text, NumberStyles.Float, CultureInfo.InvariantCulture, out float seconds) || !float.IsFinite(seconds) || seconds < 0f)
        {
            ports.Logger.Warn("DeveloperOptionsPopup: HomeFlags does not read as a delay in seconds");
            return;
        }

        ports.DelayNextGamePlaceCard(seconds);
    }

    public void CloseConnection()
    {
        IDeveloperBattlePorts ports = _ports();
        if (ports.IsAllowed)
        {
            ports.CloseConnection();
            CloseTop();
        }
    }

    public void OnGeneralPurpose()
    {
        IDeveloperBattlePorts ports = _ports();
        if (!ports.IsAllowed)
        {
            return;
        }

        // An empty field keeps operation 0, the help text, while unreadable text stops with
        // TryRead's warning.
        int operation = 0;
        if (HomeFlagsInput.Text.Length > 0 && !TryRead(ports, 0, out operation))
        {
            return;
        }

        // A number without a case, such as 7 or -1, does nothing.
        switch (operation)
        {
            case 0:
                ports.ShowMessage("Info", HelpText);
                break;
            case 1:
                ports.Logger.Warn(NullReferenceLog);
                // Really thrown and caught, so the logged exception carries a stack trace.
                try
                {
                    throw new NullReferenceException(NullReferenceLog);
                }
                catch (NullReferenceException failure)
                {
                    // Reported as the event dispatch would report it, without taking the client down.
                    ports.Logger.Error("DeveloperOptionsPopup: the button's handler failed", failure);
                }

                break;
            case 2:
                // Only files a request: the exception is due on the engine's next tick, not in
                // this handler.
                ports.RequestEngineNullRefOnNextTick();
                break;
            case 3:
                ports.Stall(StallLength);
                break;
            case 4:
                // Logged before the restart is requested, so the line precedes whatever the
                // restart does.
                ports.Logger.Debug(RestartLog);
                ports.Restart();
                break;
        }
    }

    protected override void Build(ScreenBuilder panel)
    {
        panel.Title("strDebugDeveloperOptions");
        panel.Close();
        Fields = new InputField[FieldNames.Length];
        for (int i = 0; i < FieldNames.Length; i++)
        {
            // Two columns filled row by row. Field 5 is odd, so x is 220, and 5 / 2 is 2 in whole
            // numbers, so y is 320 - 220 = 100.
            float x = i % 2 == 0 ? -220f : 220f;
            float y = 320f - ((i / 2) * 110f);
            Fields[i] = panel.Ui.Field(panel.Content, FieldNames[i], Anchor.Center, new Vector2(400f, 86f), new Vector2(x, y), panel.Text(FieldKeys[i]), 16);
        }

        // The button rows continue below the last field row, which sits at y = -10.
        KillButton = Action(panel, "Kill", "strDebugForceGameEnd", -220f, -140f, OnKill);
        IllegalCardButton = Action(panel, "IllegalCard", "strDebugIllegalCard", 220f, -140f, OnIllegalCard);
        DelayNextPlaceCardButton = Action(panel, "DelayNextPlaceCard", "strDebugDelayNextCard", -220f, -260f, OnDelayNextPlaceCard);
        CloseConnectionButton = Action(panel, "CloseConnection", "strDebugCloseConnection", 220f, -260f, CloseConnection);
        GeneralPurposeButton = Action(panel, "GeneralPurpose", "strDebugOperation", -220f, -380f, OnGeneralPurpose);
        ClosePopupButton = Action(panel, "ClosePopup", "strClose", 220f, -380f, OnClose);
    }

    /// <summary>
    /// Creates one button in the shared size and style and attaches its handler.
    /// </summary>
    private static Button Action(ScreenBuilder panel, string name, string key, float x, float y, Action onClick)
    {
        Button button = panel.Ui.Button(panel.Content, name, Anchor.Center, new Vector2(400f, 96f), new Vector2(x, y), panel.Text(key), "Secondary");
        button.Clicked += onClick;
        return button;
    }

    /// <summary>
    /// Accepts digits with an optional leading sign: -3 reads, while empty text, spaces, 1,000 and
    /// 3000000000 (beyond int) fail with a warning. On failure the value is 0, so callers must
    /// check the result.
    /// </summary>
    private bool TryRead(IDeveloperBattlePorts ports, int field, out int value)
    {
        if (int.TryParse(Fields[field].Text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value))
        {
            return true;
        }

        // The field's name only: a stray text is no business of the log.
        ports.Logger.Warn($"DeveloperOptionsPopup: {FieldNames[field]} does not read as a whole number");
        return false;
    }

    /// <summary>
    /// Asks the controller to close its top popup without forcing it; with no controller nothing
    /// happens.
    /// </summary>
    private void CloseTop() => Controller?.CloseTopPopup(null, forceClose: false);
}
