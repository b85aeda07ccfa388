/*
 * Holds the criteria of a gang search and the panel of arrow buttons that changes them. Create
 * builds the panel, InitView then supplies the search and hide callbacks, and GetData reads the
 * criteria. An arrow click calls a Set method, which changes its value, keeps it in range and
 * writes it to a reactive text bound to the label. The country toggle is not part of GetData:
 * StartSearch passes its state to the search callback.
 */
using System;
using System.Globalization;
using System.Numerics;
using QZ.Client.Features.Gangs.Composition;
using QZ.Client.Ui.Build;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;
using R3;

namespace QZ.Client.Features.Gangs.Search;

/// <summary>
/// The search page's panel of criteria: members from and to, a minimum score, joinable only and the player's
/// country. A value of 0 is no bound; the two member values never cross and never pass the gang's member limit.
/// </summary>
public sealed class AdvancedSearchPopup : Component
{
    /// <summary>
    /// Caps both member values when the ports give no limit of their own.
    /// </summary>
    public const int DefaultMaxMembers = 50;
    public const int ScoreJumps = 500;
    public const string OnKey = "strOn";
    public const string OffKey = "strOff";

    /// <summary>
    /// Stepper binds the labels to these texts, so a label is changed by setting the value here and
    /// not through the UiText.
    /// </summary>
    private readonly ReactiveProperty<string> _membersFromText = new("0");
    private readonly ReactiveProperty<string> _membersToText = new("0");
    private readonly ReactiveProperty<string> _scoreText = new("0");
    private readonly ReactiveProperty<string> _onText = new(string.Empty);
    private IGangSearchPorts _ports = null!;
    private Action<bool>? _startSearchAction;
    private Action? _onDisableAction;

    public int FromMembers { get; private set; }

    public int ToMembers { get; private set; }

    public int FromScore { get; private set; }

    public int MaxMembers { get; private set; } = DefaultMaxMembers;

    /// <summary>Joinable only starts on.</summary>
    public bool JoinableOff { get; private set; }

    public Toggle MyCountryToggle { get; private set; } = null!;

    public UiText MembersFrom { get; private set; } = null!;

    public UiText MembersTo { get; private set; } = null!;

    public UiText Score { get; private set; } = null!;

    public UiText OnText { get; private set; } = null!;

    public Button MembersFromLeft { get; private set; } = null!;

    public Button MembersFromRight { get; private set; } = null!;

    public Button MembersToLeft { get; private set; } = null!;

    public Button MembersToRight { get; private set; } = null!;

    public Button ScoreLeft { get; private set; } = null!;

    public Button ScoreRight { get; private set; } = null!;

    public Button JoinableLeft { get; private set; } = null!;

    public Button JoinableRight { get; private set; } = null!;

    public Button CloseButton { get; private set; } = null!;

    public Button SearchButton { get; private set; } = null!;

    /// <summary>Makes the panel under <paramref name="parent"/>, hidden state and values at their defaults.</summary>
    public static AdvancedSearchPopup Create(UiBuilder ui, Node parent, IGangSearchPorts ports)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(ports);
        UiImage frame = ui.Frame(parent, "AdvancedSearchPopup", Anchor.Stretch, Vector2.Zero, Vector2.Zero, "Panel");
        frame.Node.Add(new QZ.Platform.Input.HitArea());
        AdvancedSearchPopup panel = frame.Node.Add(new AdvancedSearchPopup());
        panel.Build(ui, ports);
        return panel;
    }

    /// <summary>
    /// Called once from Create. The ports are stored first because SetJoinable localizes through
    /// them long after building is done.
    /// </summary>
    private void Build(UiBuilder ui, IGangSearchPorts ports)
    {
        _ports = ports;
        Node root = Node;
        ui.Text(root, "Title", Anchor.Top, new Vector2(800f, 80f), new Vector2(0f, -20f), ports.Localize("gangAdvancedSearch"), "Title");
        (MembersFromLeft, MembersFrom, MembersFromRight) = Stepper(ui, root, "MembersFrom", ports.Localize("gangMembersFrom"), -130f, _membersFromText);
        (MembersToLeft, MembersTo, MembersToRight) = Stepper(ui, root, "MembersTo", ports.Localize("gangMembersTo"), -250f, _membersToText);
        (ScoreLeft, Score, ScoreRight) = Stepper(ui, root, "Score", ports.Localize("gangMinScore"), -370f, _scoreText);
        (JoinableLeft, OnText, JoinableRight) = Stepper(ui, root, "Joinable", ports.Localize("gangJoinableOnly"), -490f, _onText);

        ui.Text(root, "MyCountryLabel", Anchor.Top, new Vector2(440f, 90f), new Vector2(-170f, -610f), ports.Localize("gangMyCountry"), "Message");
        MyCountryToggle = GangControls.Toggle(ui, root, "MyCountryToggle", Anchor.Top, new Vector2(250f, -615f));

        CloseButton = ui.Button(root, "Close", Anchor.TopRight, new Vector2(70f, 70f), new Vector2(-16f, -16f), "x", "Secondary");
        SearchButton = ui.Button(root, "Search", Anchor.Bottom, new Vector2(360f, 100f), new Vector2(0f, 30f), ports.Localize("gangSearch"));

        MembersFromLeft.Clicked += () => SetMembersFromUpDown(false);
        MembersFromRight.Clicked += () => SetMembersFromUpDown(true);
        MembersToLeft.Clicked += () => SetMembersToUpDown(false);
        MembersToRight.Clicked += () => SetMembersToUpDown(true);
        ScoreLeft.Clicked += () => SetScoreUpDown(false);
        ScoreRight.Clicked += () => SetScoreUpDown(true);
        // Both arrows share one handler: with only two states, a step in either direction reaches
        // the other one.
        JoinableLeft.Clicked += SetJoinable;
        JoinableRight.Clicked += SetJoinable;
        // Closing only deactivates the node, so the chosen criteria are still there when the panel
        // is shown again.
        CloseButton.Clicked += () => Node.SetActive(false);
        SearchButton.Clicked += StartSearch;

        // The limit is read once, while building; a configuration that arrives later does not
        // change MaxMembers. Without a value the default of 50 stays.
        if (ports.MaxMembersCount is { } max)
        {
            MaxMembers = max;
        }

        // The label shows the state the panel starts in; the original leaves it to the layout.
        _onText.Value = ports.Localize(OnKey);
    }

    /// <summary>
    /// Makes one row: the label on the left, and on the right the value between its two arrows. The
    /// offset y counts down from the top edge, and the callers place the rows 120 apart (-130,
    /// -250, -370, -490). The value label follows the reactive text from here on, while the clicks
    /// are left for Build to wire.
    /// </summary>
    private static (Button Left, UiText Value, Button Right) Stepper(UiBuilder ui, Node root, string name, string label, float y, ReactiveProperty<string> value)
    {
        UiRect row = ui.Rect(root, name, Anchor.TopStretch, new Vector2(-60f, 100f), new Vector2(0f, y));
        ui.Text(row.Node, "Label", Anchor.Left, new Vector2(380f, 90f), Vector2.Zero, label, "Message");
        Button left = GangControls.Stepper(ui, row.Node, name + "Left", Anchor.Right, new Vector2(-250f, 0f), left: true);
        UiText text = ui.Text(row.Node, name + "Value", Anchor.Right, new Vector2(150f, 90f), new Vector2(-100f, 0f), string.Empty, "Title").BindText(value);
        Button right = GangControls.Stepper(ui, row.Node, name + "Right", Anchor.Right, Vector2.Zero, left: false);
        return (left, text, right);
    }

    /// <summary>Stores the page's search and hide callbacks and shows the values.</summary>
    public void InitView(Action<bool>? startSearchAction, Action? disableAction)
    {
        // Either callback may be null, in which case a search or a hiding passes silently. A
        // second call replaces both.
        _startSearchAction = startSearchAction;
        _onDisableAction = disableAction;
        WriteTexts();
    }

    /// <summary>
    /// Moves the lower bound by one and pushes the upper bound along if they would cross: from 5
    /// and to 5, a step up gives 6 and 6. From 5 and to 0, it gives 6 and 0. At either end of the
    /// range the step changes nothing.
    /// </summary>
    public void SetMembersFromUpDown(bool up)
    {
        FromMembers = Clamp(FromMembers + (up ? 1 : -1));

        // A members-to of 0 is no upper bound: "at least n" must not turn into "exactly n".
        if (FromMembers > 0 && ToMembers > 0 && ToMembers < FromMembers)
        {
            ToMembers = FromMembers;
        }

        WriteTexts();
    }

    /// <summary>
    /// Moves the upper bound by one and pulls the lower bound along if they would cross: from 10
    /// and to 10, a step down gives 9 and 9. Stepping up from 0 sets a bound of 1, so a
    /// members-from of 10 drops to 1 as well. Stepping down from 1 to 0 removes the bound and
    /// leaves members-from alone.
    /// </summary>
    public void SetMembersToUpDown(bool up)
    {
        ToMembers = Clamp(ToMembers + (up ? 1 : -1));

        // A members-to of 0 is no upper bound: it never pulls members-from down.
        if (ToMembers > 0 && FromMembers > ToMembers)
        {
            FromMembers = ToMembers;
        }

        WriteTexts();
    }

    public void SetScoreUpDown(bool up)
    {
        // The score starts at 0 and moves by 500, so it stays a multiple of 500: 500 down gives 0,
        // and 0 down gives -500, which is raised to 0. Unlike the member values it has no upper
        // limit here.
        int score = FromScore + (up ? ScoreJumps : -ScoreJumps);
        FromScore = score < 1 ? 0 : score;
        WriteTexts();
    }

    public void SetJoinable()
    {
        // The flag is stored inverted, so its default of false means joinable only; GetData turns
        // it round again. This label is set here because WriteTexts covers only the three numbers.
        JoinableOff = !JoinableOff;
        _onText.Value = _ports.Localize(JoinableOff ? OffKey : OnKey);
    }

    /// <summary>
    /// Reads the toggle at the moment of the click, so changing it starts no search by itself.
    /// </summary>
    public void StartSearch() => _startSearchAction?.Invoke(MyCountryToggle.IsOn);

    /// <summary>The criteria: members from and to, the minimum score and joinable only.</summary>
    public (int MinMembers, int MaxMembers, int Score, bool JoinableOnly) GetData() => (FromMembers, ToMembers, FromScore, !JoinableOff);

    /// <summary>
    /// Reached through deactivation, so the close button needs no call of its own to tell the page
    /// that the panel went away.
    /// </summary>
    protected override void OnDisabled()
    {
        _onDisableAction?.Invoke();
        base.OnDisabled();
    }

    /// <summary>
    /// The panel created these reactive texts and ends them with itself; the Set methods and
    /// InitView write to them and must not be called afterwards.
    /// </summary>
    protected override void OnDestroyed()
    {
        _membersFromText.Dispose();
        _membersToText.Dispose();
        _scoreText.Dispose();
        _onText.Dispose();
        base.OnDestroyed();
    }

    /// <summary>
    /// Brings a member value into 0 to MaxMembers: with a limit of 50, -1 becomes 0 and 51 becomes
    /// 50.
    /// </summary>
    private int Clamp(int value) => value < 0 ? 0 : Math.Min(value, MaxMembers);

    /// <summary>
    /// Writes all three numbers because one step can move both member values; a reactive property
    /// does not notify again for an equal value, so unchanged labels stay quiet.
    /// </summary>
    private void WriteTexts()
    {
        _membersFromText.Value = FromMembers.ToString(CultureInfo.InvariantCulture);
        _membersToText.Value = ToMembers.ToString(CultureInfo.InvariantCulture);
        _scoreText.Value = FromScore.ToString(CultureInfo.InvariantCulture);
    }
}
