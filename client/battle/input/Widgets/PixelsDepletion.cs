using System.Globalization;
using System.Numerics;
using QZ.Platform.Scenes;
using QZ.Platform.Tweens;
using QZ.Platform.Ui;

namespace QZ.Client.Battle.Input.Widgets;

/// <summary>
/// The spent energy ("-3") shown where a card was placed: it rises and fades each time it is shown, and a
/// second placement from the same slot moves it and starts that again.
/// </summary>
public sealed class PixelsDepletion : Component
{
    /// <summary>The label (preferred).</summary>
    public UiText? CostText { get; set; }

    /// <summary>The label when <see cref="CostText"/> is not set.</summary>
    public UiText? CardCostText { get; set; }

    public AlphaGroup? Group { get; set; }

    /// <summary>How far the label rises, in canvas units, and in how many seconds it goes.</summary>
    public float RiseDistance { get; set; } = 90f;

    public float Seconds { get; set; } = 0.9f;

    /// <summary>How often the appearance has started (each show restarts it).</summary>
    public int Appearances { get; private set; }

    public void ShowDepletion(int cost, Vector2 placement)
    {
        Transform.Position = new Vector3(placement.X, placement.Y, 0f);
        UiText? label = CostText ?? CardCostText;
        label?.Text = "-" + cost.ToString(CultureInfo.InvariantCulture);
        Node.SetActive(false);
        Node.SetActive(true);
    }

    protected override void OnEnabled()
    {
        Appearances++;
        Node? body = (CostText ?? CardCostText)?.Node;
        if (body is null || World is null)
        {
            return;
        }

        World.Tweens.KillAll(body);
        body.Transform.LocalPosition = Vector3.Zero;
        body.Transform.LocalMoveYTo(RiseDistance, Seconds).SetEase(Ease.OutQuad);
        if (Group is not null)
        {
            World.Tweens.KillAll(Group.Node);
            Group.Alpha = 1f;
            Group.FadeTo(0f, Seconds).SetEase(Ease.InQuad);
        }
    }
}
