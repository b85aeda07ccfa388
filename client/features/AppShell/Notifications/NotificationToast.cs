using System;
using System.Collections.Generic;
using System.Numerics;
using QZ.Platform.Routines;
using QZ.Platform.Scenes;
using QZ.Platform.Text;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Features.AppShell.Notifications;

/// <summary>A due notification at the top of the screen while the program runs: a tap acts once, else it goes by itself.</summary>
public sealed class NotificationToast : Component
{
    public const string NodeName = "NotificationToast";

    /// <summary>How long a toast stays when nobody taps it.</summary>
    public const float ShownSeconds = 6f;

    private Action? _onTap;

    public UiText? TitleLabel { get; private set; }

    public UiText? TextLabel { get; private set; }

    /// <summary>Builds the toast under <paramref name="parent"/> and starts its life.</summary>
    public static NotificationToast Build(UiBuilder ui, Node parent, string title, string text, Action onTap)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(onTap);
        UiImage card = ui.Frame(parent, NodeName, Anchor.TopStretch, new Vector2(-80f, 170f), new Vector2(0f, -60f), "Tooltip");
        UiText titleLabel = ui.Text(card.Node, "Title", Anchor.TopStretch, new Vector2(-60f, 60f), new Vector2(0f, -18f), title ?? string.Empty, "Message");
        titleLabel.Alignment = TextAnchor.TopLeft;
        UiText textLabel = ui.Text(card.Node, "Text", Anchor.TopStretch, new Vector2(-60f, 80f), new Vector2(0f, -80f), text ?? string.Empty, "Small");
        textLabel.Alignment = TextAnchor.TopLeft;
        textLabel.Wrap = true;
        Button button = card.Node.Add(new Button { GreyWhenDisabled = false });
        NotificationToast toast = card.Node.Add(new NotificationToast { TitleLabel = titleLabel, TextLabel = textLabel });
        toast._onTap = onTap;
        button.Clicked += toast.Tap;
        return toast;
    }

    /// <summary>Runs the tap's action once and removes the toast.</summary>
    public void Tap()
    {
        Action? tap = _onTap;
        _onTap = null;
        Node.Destroy();
        tap?.Invoke();
    }

    protected override void OnBeforeFirstFrame() => StartRoutine(End());

    private IEnumerator<Wait> End()
    {
        yield return Wait.Seconds(ShownSeconds);
        _onTap = null;
        Node.Destroy();
    }
}
