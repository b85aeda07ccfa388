using System;
using System.Globalization;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Features.Gangs.Composition;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Commands;
using QZ.Common;
using QZ.Common.Shared.API.Gang;
using QZ.Platform.Graphics;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;
using R3;

namespace QZ.Client.Features.Gangs.Create;

/// <summary>
/// The social menu's create page (a page, whatever its name): a name, a description, the join type, the trophies a
/// member needs and the gold price. Gold the player lacks is offered for gems first. On success the new gang goes to
/// the gang model as if the server had pushed it, and the social menu turns to it by itself.
/// </summary>
public sealed class CreateGangPopup : Component
{
    public const string NodeName = "CreateGangPopup";
    public const int DefaultGoldCost = 999;
    public const int CupsJump = 200;
    public const int NameLimit = 20;
    public const int DescriptionLimit = 200;
    public const int CreateTimeoutMs = 20_000;
    public const string MatchingKey = "strtourPurchasingDuringTournamentUnavailable";
    public const string FillAllFieldsKey = "strFillAllFields";
    public const string CreateFailedKey = "gangCreateFailed";
    public const string ActionFailedKey = "strActionFailed";

    private static readonly ColorRgba DisableColor = ColorRgba.FromHex(0xE05A4F);

    private readonly ReactiveProperty<string> _joinTypeText = new(string.Empty);
    private readonly ReactiveProperty<string> _cupsText = new("0");
    private readonly ReactiveProperty<ColorRgba> _costColor = new(ColorRgba.White);
    private readonly ReactiveProperty<bool> _idle = new(true);
    private readonly ReactiveProperty<string> _message = new(string.Empty);
    private IGangCreatePorts _ports = null!;
    private bool _creating;

    public int GoldCost { get; private set; } = DefaultGoldCost;

    public GangJoinType JoinType { get; private set; } = GangJoinType.Open;

    public int CurrCups { get; private set; }

    public int MaxRank { get; private set; }

    /// <summary>True from a press of create until its request ends (or nothing was sent).</summary>
    public bool IsCreating => _creating;

    public InputField GangName { get; private set; } = null!;

    public InputField DescriptionInput { get; private set; } = null!;

    public UiText JoinTypeText { get; private set; } = null!;

    public UiText CupsText { get; private set; } = null!;

    public UiText CostText { get; private set; } = null!;

    /// <summary>What the page says of its own fields, in its own row under the price; empty while nothing is wrong.</summary>
    public UiText Message { get; private set; } = null!;

    public Button GangTypeLeftArrow { get; private set; } = null!;

    public Button GangTypeRightArrow { get; private set; } = null!;

    public Button GangCupsLeftArrow { get; private set; } = null!;

    public Button GangCupsRightArrow { get; private set; } = null!;

    public Button CreateButton { get; private set; } = null!;

    /// <summary>The creation page under <paramref name="parent"/>; the social menu makes it on first need and keeps it.</summary>
    public static CreateGangPopup Create(UiBuilder ui, Node parent, IGangCreatePorts ports)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(ports);
        UiRect root = ui.Rect(parent, NodeName, Anchor.Stretch);
        CreateGangPopup page = root.Node.Add(new CreateGangPopup());
        page.Build(ui, ports);
        return page;
    }

    private void Build(UiBuilder ui, IGangCreatePorts ports)
    {
        _ports = ports;
        Node root = Node;
        ui.Text(root, "Title", Anchor.TopStretch, new Vector2(-80f, 90f), new Vector2(0f, -20f), ports.Localize("gangCreateTitle"), "Title");
        GangName = ui.Field(root, "GangName", Anchor.TopStretch, new Vector2(-80f, 100f), new Vector2(0f, -130f), ports.Localize("gangNameHint"), NameLimit);
        DescriptionInput = ui.Field(root, "Description", Anchor.TopStretch, new Vector2(-80f, 100f), new Vector2(0f, -250f), ports.Localize("gangDescriptionHint"), DescriptionLimit);
        DescriptionInput.TextView!.FitToBox = true;

        (GangTypeLeftArrow, JoinTypeText, GangTypeRightArrow) = Stepper(ui, root, "JoinType", ports.Localize("gangJoinType"), -390f, _joinTypeText);
        (GangCupsLeftArrow, CupsText, GangCupsRightArrow) = Stepper(ui, root, "Cups", ports.Localize("gangRequiredCups"), -510f, _cupsText);

        UiRect price = ui.Rect(root, "Price", Anchor.TopStretch, new Vector2(-80f, 100f), new Vector2(0f, -630f));
        ui.Text(price.Node, "Label", Anchor.Left, new Vector2(400f, 90f), Vector2.Zero, ports.Localize("gangCreatePrice"), "Message");
        ui.Frame(price.Node, "Coin", Anchor.Right, new Vector2(70f, 70f), new Vector2(-250f, 0f), "CoinIcon");
        CostText = ui.Text(price.Node, "Cost", Anchor.Right, new Vector2(240f, 90f), Vector2.Zero, string.Empty, "Title");
        _costColor.Subscribe(CostText, static (color, text) => text.Color = color).OwnedBy(CostText.Node);

        // Between the price and the create button, so it covers no row; it stays until the player types again.
        Message = ui.Text(root, "Message", Anchor.TopStretch, new Vector2(-80f, 120f), new Vector2(0f, -750f), string.Empty, "Message").BindText(_message);
        Message.Color = DisableColor;
        GangName.ValueChanged += _ => _message.Value = string.Empty;
        DescriptionInput.ValueChanged += _ => _message.Value = string.Empty;

        CreateButton = ui.Button(root, "Create", Anchor.Bottom, new Vector2(420f, 110f), new Vector2(0f, 40f), ports.Localize("gangCreate"));
        CreateButton.BindInteractable(_idle);
        CreateButton.Clicked += () => _ = CreateGang();
        GangTypeLeftArrow.Clicked += () => ShowPrevNextType(false);
        GangTypeRightArrow.Clicked += () => ShowPrevNextType(true);
        GangCupsLeftArrow.Clicked += () => ShowNextPrevCups(false);
        GangCupsRightArrow.Clicked += () => ShowNextPrevCups(true);

        InitView();
        GoldCost = ports.GoldCost ?? DefaultGoldCost;
        CostText.Text = GoldCost.ToString(CultureInfo.InvariantCulture);
        ports.Gold.Subscribe(this, static (gold, page) => page._costColor.Value = gold < page.GoldCost ? DisableColor : ColorRgba.White).OwnedBy(root);
    }

    private static (Button Left, UiText Value, Button Right) Stepper(UiBuilder ui, Node root, string name, string label, float y, ReactiveProperty<string> value)
    {
        UiRect row = ui.Rect(root, name, Anchor.TopStretch, new Vector2(-80f, 100f), new Vector2(0f, y));
        ui.Text(row.Node, "Label", Anchor.Left, new Vector2(400f, 90f), Vector2.Zero, label, "Message");
        Button left = GangControls.Stepper(ui, row.Node, name + "Left", Anchor.Right, new Vector2(-330f, 0f), left: true);
        UiText text = ui.Text(row.Node, name + "Value", Anchor.Right, new Vector2(230f, 90f), new Vector2(-95f, 0f), string.Empty, "Message").BindText(value);
        Button right = GangControls.Stepper(ui, row.Node, name + "Right", Anchor.Right, Vector2.Zero, left: false);
        return (left, text, right);
    }

    /// <summary>The first choices: no trophies asked, an open gang, the player's trophies as the top.</summary>
    public void InitView()
    {
        _cupsText.Value = CurrCups.ToString(CultureInfo.InvariantCulture);
        JoinType = GangJoinType.Open;
        WriteJoinType();
        MaxRank = _ports.BattleRank;
    }

    /// <summary>Steps the join type in a ring: open, invite only, closed.</summary>
    public void ShowPrevNextType(bool next)
    {
        JoinType = (JoinType, next) switch
        {
            (GangJoinType.Open, true) => GangJoinType.InviteOnly,
            (GangJoinType.InviteOnly, true) => GangJoinType.Closed,
            (_, true) => GangJoinType.Open,
            (GangJoinType.Open, false) => GangJoinType.Closed,
            (GangJoinType.Closed, false) => GangJoinType.InviteOnly,
            _ => GangJoinType.Open,
        };
        WriteJoinType();
    }

    /// <summary>Steps the trophy requirement: never below 0, never above the player's own trophies.</summary>
    public void ShowNextPrevCups(bool next)
    {
        int cups = next ? Math.Min(CurrCups + CupsJump, MaxRank) : CurrCups - CupsJump;
        CurrCups = cups < 1 ? 0 : cups;
        _cupsText.Value = CurrCups.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The create button: not while matching; the texts checked before any gold is bought, so no player pays for a
    /// gang the page then refuses; the gold, or the gold bought for gems; then the request.
    /// </summary>
    public async Task CreateGang()
    {
        if (_creating)
        {
            return;
        }

        if (_ports.IsMatching)
        {
            _ports.Say(MatchingKey);
            return;
        }

        if (!FieldsFilled())
        {
            return;
        }

        int gold = _ports.Gold.CurrentValue;
        if (gold >= GoldCost)
        {
            await Create(0, 0).ConfigureAwait(true);
            return;
        }

        int missingGold = GoldCost - gold;
        int gems;
        try
        {
            gems = _ports.GemsForGold(missingGold);
        }
        catch (ArgumentOutOfRangeException)
        {
            gems = 0;
        }

        // A table that gives no gem for the gold cannot sell it: nothing to buy and no shop to send the player to.
        if (gems < 1)
        {
            _ports.Say(ActionFailedKey);
            return;
        }

        if (_ports.Gems < gems)
        {
            _ports.MissingCurrency.GoToShopForGems(gems - _ports.Gems);
            return;
        }

        _ports.MissingCurrency.OfferMissingGold(missingGold, gems, (missing, paid) => _ = Create(missing, paid));
    }

    /// <summary>Checks the texts and sends the request; <paramref name="gemsPaid"/> above 0 converts them to the missing gold.</summary>
    public async Task Create(int missingGold, int gemsPaid)
    {
        if (_creating || _ports.Environment is not { } environment)
        {
            return;
        }

        if (!FieldsFilled())
        {
            return;
        }

        string name = GangName.Text.Trim();
        string description = DescriptionInput.Text;

        var request = new GangCreateRequest
        {
            Details = new GangUpdatableDetails { Description = description, JoinType = JoinType, RequiredPlayerRank = CurrCups, Name = name },
            GoldCost = GoldCost,
            GemsToConvertToMissingGold = gemsPaid > 0 ? gemsPaid : null,
        };

        _creating = true;
        _idle.Value = false;
        try
        {
            var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            new ApiRequestCommand<GangCreateResponse>(this, request, true, CreateTimeoutMs, environment)
                .OnResponse(answer =>
                {
                    try
                    {
                        HandleGangCreateResponse(answer);
                    }
                    finally
                    {
                        done.TrySetResult();
                    }
                })
                .OnError(error =>
                {
                    try
                    {
                        HandleCreateFailed(error);
                    }
                    finally
                    {
                        done.TrySetResult();
                    }
                })
                .Execute();
            using (Disposable.Create(done, static d => d.TrySetResult()).OwnedBy(Node))
            {
                await done.Task.ConfigureAwait(true);
            }
        }
        finally
        {
            _creating = false;
            if (!IsDestroyed)
            {
                _idle.Value = true;
            }
        }
    }

    /// <summary>A name of 2 letters and a description of 3, both trimmed; otherwise the page says so in its message row.</summary>
    private bool FieldsFilled()
    {
        if (GangName.Text.Trim().Length < 2 || DescriptionInput.Text.Trim().Length < 3)
        {
            _message.Value = _ports.Localize(FillAllFieldsKey);
            return false;
        }

        _message.Value = string.Empty;
        return true;
    }

    public void HandleGangCreateResponse(GangCreateResponse answer)
    {
        if (answer is not { Success: true })
        {
            _ports.Say(CreateFailedKey);
            _ports.PlayResultSound(false);
            return;
        }

        _ports.PlayResultSound(true);
        if (answer.GangInfo is { } gang && _ports.Environment is { } environment)
        {
            _ = environment.ApiBus.PublishAsync(gang);
        }

        _ports.SetPurse(answer.Gold, answer.Gems);
    }

    public void HandleCreateFailed(Exception? error)
    {
        _ports.Environment?.Logger.Warn("gang got err " + (error?.GetType().Name ?? "time-out"));
        _ports.PlayResultSound(false);
        _ports.Say(CreateFailedKey);
    }

    protected override void OnDestroyed()
    {
        _joinTypeText.Dispose();
        _cupsText.Dispose();
        _costColor.Dispose();
        _idle.Dispose();
        _message.Dispose();
        base.OnDestroyed();
    }

    private void WriteJoinType() => _joinTypeText.Value = _ports.Localize("gang" + JoinType.ToString());
}
