using System;
using System.Collections.Concurrent;
using System.Net.WebSockets;
using QZ.Common;
using QZ.Common.Shared.API;

namespace QZ.TestServer.Scripting;

/// <summary>
/// What a test makes the server do instead of serving normally: answers delayed, dropped or replaced by type,
/// other login results, refused or hung upgrades, closes and aborts after a number of frames, a muted or slow
/// time service. Read on every use, so a test may change it while clients are connected.
/// </summary>
public sealed class ServerScript
{
    private readonly ConcurrentDictionary<Type, TimeSpan> _delays = new();
    private readonly ConcurrentDictionary<Type, bool> _drops = new();
    private readonly ConcurrentDictionary<Type, Func<IApiObj, IApiObj?>> _answers = new();
    private volatile FrameFault? _frameFault;
    private volatile Action<MailedCode>? _mailedCodes;

    /// <summary>Every login is answered with this result instead of being served; null serves normally.</summary>
    public AuthResult? AuthResult { get; set; }

    /// <summary>The download address a login refused with <c>RequireApplicationUpdate</c> names; none names none.</summary>
    public string? RequiredUpdateDownloadUrl { get; set; }

    /// <summary>The version a successful login recommends; none recommends none.</summary>
    public Version? RecommendedAppVersion { get; set; }

    /// <summary>The maintenance break the game updates announce; none announces none.</summary>
    public DateTime? MaintenanceBreakTime { get; set; }

    /// <summary>A login request is taken and never answered.</summary>
    public bool NeverAnswerAuthentication { get; set; }

    /// <summary>A login of an account that already has a session is answered <see cref="AuthResult.AlreadyAuthenticated"/> with that session.</summary>
    public bool AlreadyAuthenticatedOnReconnect { get; set; }

    public UpgradeFault Upgrade { get; set; }

    /// <summary>Datagram handshakes are taken (and recorded) but never answered.</summary>
    public bool IgnoreUdpHandshakes { get; set; }

    /// <summary>SNTP requests are read and never answered.</summary>
    public bool SntpMuted { get; set; }

    /// <summary>How long the SNTP responder waits, on the server's time provider, before it answers.</summary>
    public TimeSpan SntpDelay { get; set; }

    /// <summary>Every match request is refused with this reason; null serves normally.</summary>
    public MatchErrorReason? MatchError { get; set; }

    /// <summary>Faults of the games: per game and player placement, conflict and game-over faults.</summary>
    public GameFaults Games { get; } = new();

    internal FrameFault? FrameFault => _frameFault;

    /// <summary>Messages of type <typeparamref name="T"/> the server sends leave after <paramref name="delay"/> of the server's time provider.</summary>
    public ServerScript Delay<T>(TimeSpan delay)
        where T : IApiObj
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(delay, TimeSpan.Zero);
        _delays[typeof(T)] = delay;
        return this;
    }

    /// <summary>Messages of type <typeparamref name="T"/> the server would send are counted and never sent.</summary>
    public ServerScript Drop<T>()
        where T : IApiObj
    {
        _drops[typeof(T)] = true;
        return this;
    }

    /// <summary>A request of type <typeparamref name="T"/> is answered by <paramref name="answer"/> (null: no answer); it replaces any built-in handling.</summary>
    public ServerScript OnRequest<T>(Func<T, IApiObj?> answer)
        where T : IApiObj
    {
        ArgumentNullException.ThrowIfNull(answer);
        _answers[typeof(T)] = request => answer((T)request);
        return this;
    }

    /// <summary>After the server has sent <paramref name="frames"/> frames on a connection it closes it with <paramref name="code"/>.</summary>
    public ServerScript CloseAfterFrames(int frames, WebSocketCloseStatus code)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(frames);
        _frameFault = new FrameFault(frames, code, Abort: false);
        return this;
    }

    /// <summary>
    /// After the server has sent <paramref name="frames"/> frames on a connection, it resets the TCP connection
    /// without a close frame in place of the next frame it would send (at once for 0).
    /// </summary>
    public ServerScript AbortAfterFrames(int frames)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(frames);
        _frameFault = new FrameFault(frames, WebSocketCloseStatus.Empty, Abort: true);
        return this;
    }

    /// <summary>Verification codes the server mails go to <paramref name="read"/> instead of the outbox file.</summary>
    public ServerScript OnMailedCode(Action<MailedCode> read)
    {
        ArgumentNullException.ThrowIfNull(read);
        _mailedCodes = read;
        return this;
    }

    internal Action<MailedCode>? MailedCodes => _mailedCodes;

    /// <summary>Forgets every scripted behaviour.</summary>
    public void Reset()
    {
        _delays.Clear();
        _drops.Clear();
        _answers.Clear();
        _frameFault = null;
        _mailedCodes = null;
        AuthResult = null;
        RequiredUpdateDownloadUrl = null;
        RecommendedAppVersion = null;
        MaintenanceBreakTime = null;
        NeverAnswerAuthentication = false;
        AlreadyAuthenticatedOnReconnect = false;
        Upgrade = UpgradeFault.None;
        IgnoreUdpHandshakes = false;
        SntpMuted = false;
        SntpDelay = TimeSpan.Zero;
        MatchError = null;
        Games.Reset();
    }

    internal bool IsDropped(Type type) => _drops.ContainsKey(type);

    internal TimeSpan DelayOf(Type type) => _delays.TryGetValue(type, out TimeSpan delay) ? delay : TimeSpan.Zero;

    internal Func<IApiObj, IApiObj?>? AnswerFor(Type type) => _answers.TryGetValue(type, out Func<IApiObj, IApiObj?>? answer) ? answer : null;
}

/// <summary>A verification code as the server would mail it.</summary>
public sealed record MailedCode(string PlayerId, string Address, string Code, DateTime ExpiresUtc);

internal sealed record FrameFault(int Frames, WebSocketCloseStatus Code, bool Abort);
