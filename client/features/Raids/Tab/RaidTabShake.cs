using System;
using System.Collections.Generic;
using QZ.Common.Shared.API;
using QZ.Platform.Routines;
using QZ.Platform.Scenes;
using QZ.Platform.Tweens;
using R3;

namespace QZ.Client.Features.Raids.Tab;

/// <summary>
/// Shakes the raids tab's icon once, when a raid can first be started after the models were made: a whole house,
/// the gold for it, raids open and the tutorial done. The shake waits its interval, then runs its loops of a small
/// tilt right, left and back, and leaves the tab at the rotation it had when it was made.
/// </summary>
public sealed class RaidTabShake : Component
{
    public const int MAX_HEALTH = 100;
    public const string DelayRoutine = "RaidTabShakeDelay";

    /// <summary>The tilt as a change of the rotation quaternion's z component, and the three steps' times.</summary>
    public const float TiltZ = 0.07f;
    public const float TiltRightSeconds = 0.05f;
    public const float TiltLeftSeconds = 0.07f;
    public const float TiltBackSeconds = 0.03f;

    private readonly IRaidTabShakePorts _ports;
    private readonly IRaidHouse _house;
    private IDisposable? _houseInfo;
    private Sequence? _shakeSequence;
    private float _originalRotation;

    public RaidTabShake(IRaidTabShakePorts ports, IRaidHouse house)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
        _house = house ?? throw new ArgumentNullException(nameof(house));
    }

    /// <summary>The tab icon that is tilted.</summary>
    public Node ImageToShake { get; init; } = null!;

    public int ShakeLoops { get; init; } = 2;

    public float ShakeIntervalSeconds { get; init; } = 1f;

    /// <summary>The shake was decided (it may still be waiting for its interval).</summary>
    public bool Decided { get; private set; }

    public bool IsShaking => _shakeSequence is { IsActive: true };

    /// <summary>Degrees of a rotation whose quaternion's z component is <paramref name="z"/> (about the z axis only).</summary>
    public static float DegreesOfZ(float z) => 2f * MathF.Asin(Math.Clamp(z, -1f, 1f)) * (180f / MathF.PI);

    /// <summary>The quaternion z component of a rotation of <paramref name="degrees"/> about the z axis.</summary>
    public static float ZOfDegrees(float degrees) => MathF.Sin(degrees * (MathF.PI / 360f));

    protected override void OnCreated()
    {
        _originalRotation = Node.Transform.LocalRotation;
        _houseInfo = _ports.HouseInfo.Subscribe(HouseArrived);
    }

    protected override void OnDestroyed()
    {
        _houseInfo?.Dispose();
        _houseInfo = null;
        StopRoutine(DelayRoutine);
        StopShake();
        base.OnDestroyed();
    }

    private void HouseArrived(PlayerHouseInfo? house)
    {
        if (!_ports.ShouldShowRaidShake || !_ports.TutorialFinished || _ports.IsRaidActive != true || house is null)
        {
            return;
        }

        // A whole house is not negative either; a level without a raid cost cannot raid.
        if (_house.Health < MAX_HEALTH || _house.RaidCost is not int cost || _house.Gold < cost)
        {
            return;
        }

        _ports.ShouldShowRaidShake = false;
        Decided = true;
        StopRoutine(DelayRoutine);
        StartRoutine(Delay(), DelayRoutine);
    }

    private IEnumerator<Wait> Delay()
    {
        yield return Wait.Seconds(ShakeIntervalSeconds);
        Shake();
    }

    private void Shake()
    {
        StopShake();
        if (World is not World world || ImageToShake is not { IsDestroyed: false } image)
        {
            return;
        }

        float z = ZOfDegrees(image.Transform.LocalRotation);
        Transform transform = image.Transform;
        Sequence sequence = world.Tweens.Sequence();
        sequence.Append(transform.RotateTo(DegreesOfZ(z + TiltZ), TiltRightSeconds).SetEase(Ease.InCubic).SetTarget(image));
        sequence.Append(transform.RotateTo(DegreesOfZ(z - TiltZ), TiltLeftSeconds).SetEase(Ease.OutCubic).SetTarget(image));
        sequence.Append(transform.RotateTo(DegreesOfZ(z), TiltBackSeconds).SetEase(Ease.InOutCubic).SetTarget(image));
        sequence.SetLoops(Math.Max(1, ShakeLoops));
        sequence.SetTarget(image);
        sequence.OnComplete(() => Node.Transform.LocalRotation = _originalRotation);
        _shakeSequence = sequence;
    }

    private void StopShake()
    {
        if (_shakeSequence is { } running)
        {
            _shakeSequence = null;
            running.Kill(complete: true);
        }

        if (World is World world && ImageToShake is { IsDestroyed: false } image)
        {
            world.Tweens.KillAll(image, complete: true);
        }
    }
}
