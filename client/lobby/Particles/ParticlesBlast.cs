using System;
using System.Numerics;
using QZ.Platform.Particles;
using QZ.Platform.Scenes;

namespace QZ.Client.Lobby.Particles;

/// <summary>
/// A burst of particles that spread from where it starts and then fly, one after another, into a target: the node
/// the UI shell registers under <see cref="TargetName"/>, or a forced destination. It drives the live particles of
/// the <see cref="ParticleEmitter"/> on its node and reports the first arrival, every arrival and the last one.
/// The particles are kept in fixed arrays, so a running blast allocates nothing per frame.
/// </summary>
public sealed class ParticlesBlast : Component
{
    private Flight[] _flights = [];
    private Particle[] _drawn = [];
    private int _count;
    private int _arrived;
    private float _time;
    private bool _running;
    private bool _oneTimeDone;
    private Action? _oneTime;
    private Action? _everyTime;
    private int _periodicity = 1;
    private Action? _finish;
    private Node? _destination;
    private bool _forceDestination;
    private Node? _parentHolder;
    private Vector3 _start;
    private Random _random = new(1);

    /// <summary>How many particles the template lets out at most (its emission events).</summary>
    public int EmissionCount { get; set; } = 10;

    /// <summary>The registered name the particles fly to unless a destination is forced.</summary>
    public string TargetName { get; set; } = string.Empty;

    /// <summary>How the blast finds a registered node by name (the UI shell's table); none finds nothing.</summary>
    public Func<string, Node?>? FindTarget { get; set; }

    /// <summary>How far the particles spread before they turn to the target, in reference units.</summary>
    public float SpreadRadius { get; set; } = 160f;

    /// <summary>Seconds of the spread.</summary>
    public float SpreadSeconds { get; set; } = 0.3f;

    /// <summary>Seconds of the flight from the spread to the target.</summary>
    public float FlightSeconds { get; set; } = 0.55f;

    /// <summary>Seconds between two particles' launches.</summary>
    public float LaunchInterval { get; set; } = 0.035f;

    /// <summary>The one-time notice comes this many seconds before the first arrival (0: at it).</summary>
    public float OneTimeLead { get; set; }

    public float ParticleSize { get; set; } = 48f;

    /// <summary>The template's own particle sprite, which a tint recolours from; none draws flat.</summary>
    public QZ.Platform.Rendering.Sprite? BaseSprite { get; set; }

    public bool IsRunning => _running;

    /// <summary>Particles let out by the current run.</summary>
    public int Emitted => _count;

    public int Arrived => _arrived;

    /// <summary>The particles still in the air.</summary>
    public int InFlight => _count - _arrived;

    public ParticleEmitter? Emitter => Node.Get<ParticleEmitter>();

    public void SetSeed(int seed) => _random = new Random(seed);

    /// <summary>
    /// Sets the next run up: the callbacks, how many arrivals make one every-arrival call, the particle limit (-1: none),
    /// the destination (used only when forced) and the holder whose destruction ends the run.
    /// </summary>
    public void Reset(Action? oneTimeCallback, Action? everyTimeCallback, int everyTimeCallbackPeriodicity, int maxParticles, Action? finishCallback, Node? destination, bool forceDestination, Node? parentHolder)
    {
        _running = false;
        _oneTime = oneTimeCallback;
        _everyTime = everyTimeCallback;
        _periodicity = Math.Max(1, everyTimeCallbackPeriodicity);
        _finish = finishCallback;
        _destination = destination;
        _forceDestination = forceDestination;
        _parentHolder = parentHolder;
        _count = maxParticles < 0 ? Math.Max(0, EmissionCount) : Math.Clamp(maxParticles, 0, Math.Max(0, EmissionCount));
        _arrived = 0;
        _time = 0f;
        _oneTimeDone = false;
        if (_flights.Length < _count)
        {
            _flights = new Flight[_count];
            _drawn = new Particle[_count];
        }

        Emitter?.Clear();
    }

    /// <summary>
    /// Lets the particles out from where the node stands. A run with no particle to let out counts at once: its
    /// one-time notice, then its finish.
    /// </summary>
    public void Begin()
    {
        _start = Transform.Position;
        if (_count == 0)
        {
            _running = false;
            Action? oneTime = _oneTime, finish = _finish;
            _oneTime = null;
            _finish = null;
            oneTime?.Invoke();
            finish?.Invoke();
            return;
        }

        for (int i = 0; i < _count; i++)
        {
            float angle = (float)(_random.NextDouble() * Math.PI * 2.0);
            float reach = SpreadRadius * (0.45f + (0.55f * (float)_random.NextDouble()));
            _flights[i] = new Flight
            {
                Launch = i * LaunchInterval,
                Spread = _start + new Vector3(MathF.Cos(angle) * reach, MathF.Sin(angle) * reach, 0f),
                Arrived = false,
            };
        }

        if (Emitter is { } emitter)
        {
            emitter.SimulationSpeed = 0f;
            emitter.MaxParticles = Math.Max(emitter.MaxParticles, _count);
        }

        _running = true;
        Draw();
    }

    /// <summary>Moves the run on by a time (the frame does this with the game clock).</summary>
    public void Advance(float seconds)
    {
        if (!_running)
        {
            return;
        }

        if (_parentHolder is { } holder && (holder.IsDestroyed || holder.IsDestroyPending))
        {
            // The screen the run belonged to went: the run ends here, as if every particle had arrived.
            End();
            return;
        }

        _time += float.IsFinite(seconds) ? Math.Max(0f, seconds) : 0f;
        float firstArrival = SpreadSeconds + FlightSeconds;
        if (!_oneTimeDone && OneTimeLead > 0f && _time >= firstArrival - OneTimeLead)
        {
            OneTime();
        }

        for (int i = 0; i < _count && _running; i++)
        {
            ref Flight flight = ref _flights[i];
            if (!flight.Arrived && _time >= flight.Launch + firstArrival)
            {
                flight.Arrived = true;
                _arrived++;
                if (!_oneTimeDone)
                {
                    OneTime();
                }

                if (_arrived % _periodicity == 0)
                {
                    _everyTime?.Invoke();
                }
            }
        }

        if (_running && _arrived >= _count)
        {
            End();
            return;
        }

        if (_running)
        {
            Draw();
        }
    }

    protected override void OnFrame()
    {
        if (World is { } world)
        {
            Advance((float)world.Clock.DeltaSeconds);
        }
    }

    private void OneTime()
    {
        _oneTimeDone = true;
        _oneTime?.Invoke();
    }

    private void End()
    {
        _running = false;
        _arrived = _count;
        Emitter?.Clear();
        Action? finish = _finish;
        _finish = null;
        finish?.Invoke();
    }

    private Vector3 Target()
    {
        if (_forceDestination && _destination is { IsDestroyed: false } forced)
        {
            return forced.Transform.Position;
        }

        if (TargetName.Length > 0 && FindTarget?.Invoke(TargetName) is { IsDestroyed: false } found)
        {
            return found.Transform.Position;
        }

        // Nowhere to go: the particles gather where they started.
        return _start;
    }

    private void Draw()
    {
        if (Emitter is not { } emitter)
        {
            return;
        }

        Vector3 target = Target();
        int live = 0;
        for (int i = 0; i < _count; i++)
        {
            ref Flight flight = ref _flights[i];
            float age = _time - flight.Launch;
            if (flight.Arrived || age < 0f)
            {
                continue;
            }

            Vector3 at;
            if (age < SpreadSeconds)
            {
                float k = age / SpreadSeconds;
                k = 1f - ((1f - k) * (1f - k));
                at = Vector3.Lerp(_start, flight.Spread, k);
            }
            else
            {
                float k = Math.Clamp((age - SpreadSeconds) / FlightSeconds, 0f, 1f);
                k *= k;
                at = Vector3.Lerp(flight.Spread, target, k);
            }

            _drawn[live++] = new Particle
            {
                Position = at,
                StartColor = emitter.StartColorA,
                Color = emitter.StartColorA,
                StartSize = ParticleSize,
                Size = ParticleSize,
                Lifetime = float.MaxValue,
            };
        }

        emitter.SetParticles(_drawn.AsSpan(0, live));
    }

    private struct Flight
    {
        public float Launch;
        public Vector3 Spread;
        public bool Arrived;
    }
}
