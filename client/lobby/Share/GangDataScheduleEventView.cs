using System;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Commands;
using QZ.Client.Ui.Controller;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Gang;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;
using R3;

namespace QZ.Client.Lobby.Share;

/// <summary>
/// One gang of a scheduled gang war: its country's flag, its name as the server gives it (plain text: players
/// write it) and an info button that fetches the gang's profile and opens it. A refusal, a failure or 20 s of
/// silence say "strActionFailed"; the row stays usable.
/// </summary>
public sealed class GangDataScheduleEventView : Component
{
    public const int ProfileTimeoutMs = 20_000;
    public static readonly Vector2 Size = new(760f, 120f);

    private readonly ReactiveProperty<string> _nameText = new(string.Empty);
    private ISharePorts _ports = null!;
    private string _gangId = string.Empty;
    private bool _asking;

    public UiImage Flag { get; private set; } = null!;

    public UiText Name { get; private set; } = null!;

    public Button InfoButton { get; private set; } = null!;

    public string GangId => _gangId;

    /// <summary>Whether a profile request is under way (the button shows its loading state meanwhile).</summary>
    public bool IsAsking => _asking;

    /// <summary>Builds a row under the parent (a gang-war event popup's list).</summary>
    public static GangDataScheduleEventView Create(UiBuilder ui, Node parent, ISharePorts ports, string name = "GangRow")
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(ports);
        UiImage back = ui.Frame(parent, name, Anchor.Top, Size, Vector2.Zero, "Panel");
        UiImage flag = ui.Frame(back.Node, "Flag", Anchor.Left, new Vector2(120f, 80f), new Vector2(20f, 0f), "Badge");
        UiText label = ui.Text(back.Node, "Name", Anchor.Left, new Vector2(460f, 90f), new Vector2(160f, 0f), string.Empty, "Message");
        label.Alignment = QZ.Platform.Text.TextAnchor.Left;

        // A long name shrinks to its box rather than run under the button.
        label.FitToBox = true;
        Button info = ui.Button(back.Node, "InfoButton", Anchor.Right, new Vector2(110f, 90f), new Vector2(-20f, 0f), "i", "Secondary");
        ui.Frame(info.Node, "GangIcon", Anchor.Center, new Vector2(70f, 70f), Vector2.Zero, "ShareGangIcon");
        if (info.Node.FindBelow<UiText>() is UiText letter)
        {
            letter.Node.SetActive(false);
        }

        var view = new GangDataScheduleEventView { _ports = ports, Flag = flag, Name = label, InfoButton = info };
        label.BindPlainText(view._nameText);
        back.Node.Add(view);
        info.Clicked += view.OnInfo;
        return view;
    }

    /// <summary>Fills the row; done once the flag has come (or there is none).</summary>
    public async Task InitView(GangWarScheduledEventInfo? info)
    {
        _gangId = info?.GangId ?? string.Empty;
        _nameText.Value = info?.Name ?? string.Empty;
        Sprite? flag = await _ports.BadgeFlag(info?.CountryCode).ConfigureAwait(true);
        if (!IsDestroyed && flag is not null)
        {
            Flag.Sprite = flag;
        }
    }

    /// <summary>The info button: the gang's profile from the server, opened in the gang profile popup.</summary>
    public Task ShowGangInfo()
    {
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        UIController? ui = UIController.Of(World);
        if (_asking || _gangId.Length == 0)
        {
            done.TrySetResult();
            return done.Task;
        }

        if (_ports.Environment is not { } environment)
        {
            ui?.Services.Logger.Warn("GangProfileRequest got error: no flows environment");
            ui?.DisplayFloatingTextMessage(ui.Services.Localize(ApiRequestCommand<GangProfileResponse>.ActionFailedKey));
            done.TrySetResult();
            return done.Task;
        }

        SetAsking(true);

        // One outcome per press, whatever else the bus brings before the request lets go of it.
        bool settled = false;
        new ApiRequestCommand<GangProfileResponse>(this, new GangProfileRequest { GangId = _gangId }, true, ProfileTimeoutMs, environment)
            .OnResponse(answer =>
            {
                if (settled)
                {
                    return;
                }

                settled = true;
                SetAsking(false);
                if (!answer.Success)
                {
                    ui?.Services.Logger.Warn("GangProfileRequest success = false");
                    ui?.DisplayFloatingTextMessage(ui.Services.Localize(ApiRequestCommand<GangProfileResponse>.ActionFailedKey));
                }
                else
                {
                    _ports.ShowGangInfo(answer);
                }

                done.TrySetResult();
            })
            .OnError(error =>
            {
                if (settled)
                {
                    return;
                }

                // The command has said "strActionFailed" already.
                settled = true;
                SetAsking(false);
                ui?.Services.Logger.Warn("GangProfileRequest got error " + (error?.GetType().Name ?? "time-out"));
                done.TrySetResult();
            })
            .Execute();
        return done.Task;
    }

    protected override void OnDestroyed()
    {
        InfoButton.Clicked -= OnInfo;
        _nameText.Dispose();
    }

    private void OnInfo() => _ = ShowGangInfo();

    private void SetAsking(bool asking)
    {
        _asking = asking;
        if (!IsDestroyed && !InfoButton.IsDestroyed)
        {
            InfoButton.Interactable = !asking;
        }
    }
}
