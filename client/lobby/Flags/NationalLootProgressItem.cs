using System;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;
using QZ.Platform.Tweens;
using QZ.Platform.Ui;

namespace QZ.Client.Lobby.Flags;

/// <summary>
/// One flag pole of the national lootbox: the country's flag flies from the start marker onto the pole, the caller
/// hears the pole's number as it lands, and the pole then shows as reached.
/// </summary>
public sealed class NationalLootProgressItem : Component
{
    public const float FlightSeconds = 1.1f;
    public const float ShrinkSeconds = 0.15f;
    public const float LandedScale = 2.2f;

    private readonly INationalFlagPorts _ports;
    private Vector2 _targetPosition;
    private int _flagNumber;
    private Sequence? _flight;

    public NationalLootProgressItem(INationalFlagPorts ports)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
    }

    /// <summary>The flag picture that flies.</summary>
    public UiImage? FlagImage { get; init; }

    /// <summary>The node that shows the pole as reached.</summary>
    public Node? ProgressItem { get; init; }

    public bool IsActive => ProgressItem?.ActiveSelf == true;

    /// <summary>
    /// Loads the country's flag and flies it to <paramref name="targetPosition"/> (the flag's anchored position); the
    /// task ends once the flight is scheduled for the next frame.
    /// </summary>
    public async Task Init(string countryCode, Vector2 targetPosition, int flagNumber, Action<int>? callback)
    {
        _targetPosition = targetPosition;
        _flagNumber = flagNumber;
        await LoadFlag(countryCode).ConfigureAwait(true);

        // The flight begins on a later frame, from the frame's own update.
        World?.Tweens.DelayedCall(0.001f, () => Play(callback)).SetTarget(Node);
    }

    public void ActivateProgress() => ProgressItem?.SetActive(true);

    public void DeactivateProgress()
    {
        ProgressItem?.SetActive(false);
        FlagImage?.Node.SetActive(false);
    }

    /// <summary>The requested country's side-score flag; the default country's only when that one cannot be had.</summary>
    public async Task LoadFlag(string? countryCode)
    {
        Sprite? flag = countryCode is { Length: > 0 } ? await _ports.GetSideScoreFlag(countryCode).ConfigureAwait(true) : null;
        if (flag is null && !string.Equals(countryCode, _ports.DefaultCountryCode, StringComparison.OrdinalIgnoreCase))
        {
            flag = await _ports.GetSideScoreFlag(_ports.DefaultCountryCode).ConfigureAwait(true);
        }

        // A flag that cannot be had leaves the picture as it was; the flight still plays.
        if (flag is not null && FlagImage is { } image)
        {
            image.Sprite = flag;
        }
    }

    public void Play(Action<int>? callback)
    {
        if (FlagImage is not { } image || World is not World world)
        {
            return;
        }

        UiRect? rect = image.Node.Get<UiRect>();
        Vector2 target = _targetPosition;
        Transform transform = image.Node.Transform;
        _flight?.Kill();
        Sequence flight = world.Tweens.Sequence();
        flight.Pause();
        flight.OnStart(() =>
        {
            PlaceAtStart(image, rect);
            transform.LocalScale = Vector3.Zero;
            image.Node.SetActive(true);
        });
        flight.Append(rect is not null ? rect.AnchorMoveTo(target, FlightSeconds).SetEase(Ease.OutCubic) : transform.LocalMoveTo(new Vector3(target, 0f), FlightSeconds).SetEase(Ease.OutCubic));
        flight.Join(transform.ScaleTo(LandedScale, FlightSeconds).SetEase(Ease.OutCubic));
        flight.AppendCallback(() => callback?.Invoke(_flagNumber));
        flight.Append(transform.ScaleTo(0f, ShrinkSeconds).SetEase(Ease.InCubic));
        flight.AppendCallback(() =>
        {
            ProgressItem?.SetActive(true);
            image.Node.SetActive(false);
        });
        flight.SetTarget(Node);
        _flight = flight;
        flight.Play();
    }

    protected override void OnCreated()
    {
        FlagImage?.Node.SetActive(false);
        ProgressItem?.SetActive(false);
    }

    protected override void OnDestroyed() => _flight?.Kill();

    // The start marker's world position in the flag's own layout; the world origin without a marker.
    private void PlaceAtStart(UiImage image, UiRect? rect)
    {
        Vector3 world = _ports.FlagStartPosition ?? Vector3.Zero;
        Transform transform = image.Node.Transform;
        Vector3 local = image.Node.Parent is Node parent ? parent.Transform.InverseTransformPoint(world) : world;
        if (rect is null)
        {
            transform.LocalPosition = local;
            return;
        }

        Vector3 current = transform.LocalPosition;
        rect.AnchoredPosition += new Vector2(local.X - current.X, local.Y - current.Y);
    }
}
