/*
 * Lets a player pick a nickname and sends it through INicknamePorts. Build wires the widgets,
 * OnBeforeFirstFrame fills the field from the stored name and starts the wait, and OnFrame watches
 * that wait until the proposal button is shown or the offer lapses. Typing and GenerateNickname
 * both write Nickname, and Submit reads that property, not the field. While the server is asked,
 * _submitting blocks both a second Submit and a close request.
 */
using System;
using System.Globalization;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Ui.Screens;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Features.AppShell.Settings;

/// <summary>
/// The player chooses a nickname: a field, a submit button and, for a player whose field stays empty for a while,
/// a button that proposes a numbered name. A player without a nickname cannot close it; a name the server refused
/// or never answered keeps it open for that player, since the lobby would go on with no name.
/// </summary>
public sealed class NicknameSet : PanelPopup
{
    public const string TemplateName = "NicknameSetPopup";
    public const string TooShortKey = "strNicknameTooShort";
    public const string ActionFailedKey = "strActionFailed";
    public const int MinLength = 3;
    public const string GeneratedFormat = "TavrinPlayer{0}";

    private readonly INicknamePorts _ports;
    private readonly TimeProvider _time;
    private readonly Random _random;
    /// <summary>
    /// OnFrame measures the wait from here; the value has a meaning only once OnBeforeFirstFrame
    /// has set it together with _offering.
    /// </summary>
    private long _offerStart;
    private bool _offering;
    private bool _submitting;

    public NicknameSet(INicknamePorts ports, TimeProvider time, Random random)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
        _time = time ?? throw new ArgumentNullException(nameof(time));
        _random = random ?? throw new ArgumentNullException(nameof(random));
    }

    public Button SubmitNicknameButton { get; private set; } = null!;

    public Button GenerateNicknameButton { get; private set; } = null!;

    public InputField InputField { get; private set; } = null!;

    public UiText NicknameWarningText { get; private set; } = null!;

    public float AllowGenerateTimeInSeconds { get; init; } = 10f;

    /// <summary>The candidate: the field's text when editing last ended, or the generated name.</summary>
    public string Nickname { get; private set; } = string.Empty;

    protected override Vector2 PanelSize => new(840f, 700f);

    protected override bool CloseRequested() => IsCloseable && !_submitting;

    protected override void Build(ScreenBuilder panel)
    {
        UiBuilder ui = panel.Ui;
        panel.Title("strChooseNickname");
        NicknameWarningText = panel.Body("strNicknameChangeWarning", height: 110f, y: 155f, name: "Warning");
        InputField = ui.Field(panel.Content, "Nickname", Anchor.Top, new Vector2(640f, 100f), new Vector2(0f, -270f), panel.Text("strEnterNickname"), characterLimit: 20);
        GenerateNicknameButton = ui.Button(panel.Content, "Generate", Anchor.Top, new Vector2(400f, 90f), new Vector2(0f, -400f), panel.Text("strGenerateNickname"), "Secondary");
        SubmitNicknameButton = ui.Button(panel.Content, "Submit", Anchor.Bottom, new Vector2(400f, 100f), new Vector2(0f, ScreenBuilder.ButtonsBottom), panel.Text("strSubmit"));
        GenerateNicknameButton.Node.SetActive(false);
        // ValueChanged leads to OnEndEdit as well as Submitted, so Nickname follows each change
        // and the submit button need not wait for the end of editing.
        InputField.ValueChanged += OnEndEdit;
        InputField.Submitted += OnEndEdit;
        SubmitNicknameButton.Clicked += () => _ = Submit();
        GenerateNicknameButton.Clicked += GenerateNickname;
    }

    protected override void OnBeforeFirstFrame()
    {
        base.OnBeforeFirstFrame();
        if (_ports.Nickname is { Length: > 0 } current)
        {
            InputField.Text = current;
            Nickname = InputField.Text;
        }

        NicknameWarningText.Node.SetActive(_ports.NicknameChanges > 0);
        // IsCloseable then stays false until Submit finds a stored name.
        if (!HasNickname)
        {
            IsCloseable = false;
        }

        InputField.Focus();
        _offerStart = _time.GetTimestamp();
        _offering = true;
    }

    // Offered once per showing, only while the field stays empty for the whole wait.
    protected override void OnFrame()
    {
        base.OnFrame();
        if (!_offering)
        {
            return;
        }

        // With the default 10 seconds the limit is 10000 ms. Text seen on a frame before that ends
        // the offer for good: typing at 4 s and clearing the field at 5 s does not bring the
        // button. A prefilled field ends it on the first frame.
        if (_time.GetElapsedTime(_offerStart).TotalMilliseconds < AllowGenerateTimeInSeconds * 1000f)
        {
            _offering = InputField.Text.Length == 0;
            return;
        }

        GenerateNicknameButton.Node.SetActive(true);
        _offering = false;
    }

    public void OnEndEdit(string text) => Nickname = text ?? string.Empty;

    public void GenerateNickname()
    {
        // The upper bound is exclusive, so the names run from TavrinPlayer100 to TavrinPlayer998:
        // 15 characters, within the field's limit of 20.
        int n = _random.Next(100, 999);
        Nickname = string.Format(CultureInfo.InvariantCulture, GeneratedFormat, n);
        InputField.Text = Nickname;
    }

    public async Task Submit()
    {
        if (_submitting)
        {
            return;
        }

        // The length is checked after trimming: "  ab " becomes "ab", 2 characters, and is turned
        // down without asking the server.
        string name = Nickname.Trim();
        if (name.Length < MinLength)
        {
            Toast(TooShortKey);
            return;
        }

        // An unchanged name closes the popup without a request. The comparison is ordinal, so
        // going from "Anna" to "anna" counts as a change and is sent.
        if (_ports.Nickname is { Length: > 0 } current && string.Equals(current, name, StringComparison.Ordinal))
        {
            Controller?.ClosePopup(Node, forceClosed: true);
            return;
        }

        _submitting = true;
        SubmitNicknameButton.Interactable = false;
        bool accepted;
        // The finally block also runs when SetNickname throws; without it the popup could be
        // neither submitted again nor closed by request. The popup may be destroyed during the
        // wait, so the button is touched only after a look at IsDestroyed.
        try
        {
            accepted = await _ports.SetNickname(name).ConfigureAwait(true);
        }
        finally
        {
            _submitting = false;
            if (!IsDestroyed)
            {
                SubmitNicknameButton.Interactable = true;
            }
        }

        if (!accepted)
        {
            Toast(ActionFailedKey);
        }

        _ports.PublishNicknameSet();
        // The stored nickname decides here, not accepted: a player who already had a name leaves
        // even after a refusal, while one still without a name stays and may try again.
        if (!HasNickname || IsDestroyed)
        {
            return;
        }

        IsCloseable = true;
        Controller?.ClosePopup(Node, forceClosed: false);
    }

    private bool HasNickname => _ports.Nickname is { Length: > 0 };

    private void Toast(string key) => Controller?.DisplayFloatingTextMessage(Controller.Services.Localize(key));
}
