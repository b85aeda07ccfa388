using System;
using System.Globalization;
using QZ.Client.Core.Automation;
using QZ.Common.Shared.API;
using QZ.Common.Shared.Config;
using QZ.Protocol.Battle;

namespace QZ.Client.Debug.TestRunner;

/// <summary>
/// Replays a test profile of the client configuration, one recorded game after another, and reports each game's
/// performance figures to the server. Started from the debug panel, or in automation mode by the end of start-up,
/// when it also prepares the account and quits the program after the last game. One per container; main thread only.
/// </summary>
public sealed class TestRunner : IAutomationState
{
    public const string AlertTitle = "Test Profile";
    public const string RunDone = "Test Profile Run Done";
    public const string EndAutomation = "End Automation";
    public const string Ok = "OK";
    public const string StuckInALoop = "Test Profile Failed - stuck in a loop";
    public const string ErrorStartingGame = "Test Profile Failed - error starting the game, gameId: ";
    public const string NoProfilesInfo = "Cannot find test profiles info";
    public const string NoProfileInfo = "Cannot find info for test profile # {0}";
    public const string NotAllowedDuringDownloads = "Test profile not allowed during assets downloading";
    public const string MissingGames = "Couldn't run test profile, missing games details";
    public const string NoAutomationProfileId = "No automation test profile id was found";
    public const string AlreadyActivated = "TestRunner:: _isAutomationActivated";
    public const string TutorialAlreadyFinished = "TestRunner:: tutorial already finished - will start the automation runs now";
    public const string TutorialNotFinished = "TestRunner:: tutorial wasn't finished - will set the player nickname and skip the tutorial";
    public const string SetNicknameLog = "TestRunner:: Set automation nickname: ";
    public const string DownloadsCompleteLog = "TestRunner:: DefferedAssetsDownloadComplete";
    public const string NicknameRefusedLog = "TestRunner:: the automation nickname was not set; the tutorial is not skipped";
    public const string DownloadsFailedLog = "TestRunner:: the deferred assets download failed; the automation runs cannot start";
    public const string RunProfileLog = "TestRunner:: RunTestProfile of profileId: {0}";
    public const string QuitsLog = "Test runner quits application!";
    public const string NicknameFormat = "Automation_{0}";

    /// <summary>The seconds between the end of start-up and the automation's first step.</summary>
    public const int AutomationStartDelayInSec = 3;

    private readonly ITestRunnerPorts _ports;
    private readonly TestRunnerSettings _settings;
    private readonly ITestRunnerHost _host;
    private TestProfile? _currentTestProfile;
    private string? _testClientRunId;
    private int _currentTestProfileGameIndex;
    private int? _lastTestProfileGameIndex;
    private bool _isAutomationActivated;

    public TestRunner(ITestRunnerPorts ports, TestRunnerSettings? settings, ITestRunnerHost host)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
        _settings = settings ?? TestRunnerSettings.Off;
        _host = host ?? throw new ArgumentNullException(nameof(host));
    }

    /// <summary>Automation runs have begun; never reset during the process.</summary>
    public bool IsAutomationActive => _isAutomationActivated;

    public bool IsAutomationFlowEnabled => _settings.IsAutomationFlowEnabled;

    public bool IsUnderTestProfileTest => _currentTestProfile is not null;

    /// <summary>The index of the game to replay next, or being replayed.</summary>
    public int CurrentTestProfileGameIndex => _currentTestProfileGameIndex;

    public TestProfile? GetActiveTestProfile() => _currentTestProfile;

    public TestProfileGame? GetCurrentTestProfileGame() =>
        _currentTestProfile?.Games is { } games && _currentTestProfileGameIndex >= 0 && _currentTestProfileGameIndex < games.Length
            ? games[_currentTestProfileGameIndex]
            : null;

    public string? GetTestClientRunId() => _testClientRunId;

    /// <summary>The automation's entry at each completion of start-up.</summary>
    public void OnStartupFlowComplete()
    {
        if (!IsAutomationFlowEnabled)
        {
            return;
        }

        if (_isAutomationActivated)
        {
            _ports.Logger.Warn(AlreadyActivated);
            return;
        }

        if (_ports.IsTutorialFinished)
        {
            _ports.Logger.Warn(TutorialAlreadyFinished);
            _isAutomationActivated = true;
            _ports.RunAfter(AutomationStartDelayInSec, () =>
            {
                _ports.CloseAllPopups(true);
                SetAutomationNicknameIfRequired(null);
                RunAutomationTestProfile();
            });
            return;
        }

        // The runs begin at a later completion of start-up, once the skipped tutorial has restarted the client.
        _ports.Logger.Warn(TutorialNotFinished);
        _ports.RunAfter(AutomationStartDelayInSec, () => SetAutomationNicknameIfRequired(_ports.SkipTutorial));
    }

    /// <summary>The end of the deferred asset downloads: a refused automation run is tried again.</summary>
    public void DefferedAssetsDownloadComplete()
    {
        _ports.Logger.Debug(DownloadsCompleteLog);
        // Outside automation, or with a profile already running, there is nothing to start again.
        if (!_isAutomationActivated || IsUnderTestProfileTest)
        {
            return;
        }

        RunAutomationTestProfile();
    }

    /// <summary>The deferred downloads failed: a refused automated run would wait for them forever, so it ends.</summary>
    public void DeferredAssetsDownloadFailed()
    {
        if (!_isAutomationActivated || IsUnderTestProfileTest)
        {
            return;
        }

        _ports.Logger.Error(DownloadsFailedLog);
        _ports.FlushRemoteLogs();
        FailAutomation();
    }

    public void RunAutomationTestProfile()
    {
        if (_ports.TestConfig is not { } test)
        {
            _ports.Logger.Warn(NoAutomationProfileId);
            FailAutomation();
            return;
        }

        RunTestProfile(_settings.AutomationProfileId ?? test.AutomationTestProfileId);
    }

    /// <summary>Sets "Automation_n" when the player has no nickname, then runs <paramref name="onComplete"/>.</summary>
    public void SetAutomationNicknameIfRequired(Action? onComplete)
    {
        if (!string.IsNullOrEmpty(_ports.Nickname))
        {
            onComplete?.Invoke();
            return;
        }

        string nickname = string.Format(CultureInfo.InvariantCulture, NicknameFormat, _ports.NextNicknameNumber());
        _ports.Logger.Warn(SetNicknameLog + nickname);
        // Without the name the tutorial is never skipped and automation would wait for ever; the runs do not need it.
        _ports.SetNickname(nickname, onComplete, onComplete is null ? null : OnAutomationNicknameRefused);
    }

    /// <summary>Looks the profile up by its id and starts it.</summary>
    public void RunTestProfile(int testProfileId)
    {
        _ports.Logger.Debug(string.Format(CultureInfo.InvariantCulture, RunProfileLog, testProfileId));
        if (_ports.TestConfig?.TestProfiles is not { } profiles)
        {
            Refuse(NoProfilesInfo);
            return;
        }

        TestProfile? profile = Array.Find(profiles, p => p is not null && p.TestProfileId == testProfileId);
        if (profile is null)
        {
            Refuse(string.Format(CultureInfo.InvariantCulture, NoProfileInfo, testProfileId));
            return;
        }

        if (!_ports.IsTestProfileAllowed)
        {
            // The end of the downloads tries an automated run again.
            if (IsAutomationFlowEnabled)
            {
                _ports.Logger.Error(NotAllowedDuringDownloads);
                _ports.FlushRemoteLogs();
            }
            else
            {
                _ports.ShowFloatingText(NotAllowedDuringDownloads);
            }

            return;
        }

        RunTestProfile(profile);
    }

    /// <summary>Replays the game at the current index, or ends the profile past its last game.</summary>
    public void RunNextTestProfileGame()
    {
        if (_currentTestProfile?.Games is not { } games || _currentTestProfileGameIndex >= games.Length)
        {
            EndProfile();
            return;
        }

        if (_lastTestProfileGameIndex == _currentTestProfileGameIndex)
        {
            _ports.ShowAlert(AlertTitle, StuckInALoop, Ok);
            if (IsAutomationFlowEnabled)
            {
                // No one at the device can unstick it.
                _ports.Logger.Error(StuckInALoop);
                FailAutomation();
            }

            return;
        }

        int index = _currentTestProfileGameIndex;
        _lastTestProfileGameIndex = index;
        TestProfileGame game = games[index] ?? new TestProfileGame();
        string? gameId = game.GameId;
        _ports.RunReplay(gameId, game.IsTestGame, _ => _ports.Post(() => OnReplayFailed(gameId)));
        _ports.Publish(new TestProfileGameStartedEvent(index, gameId));
        _ports.CloseTopPopup();
    }

    /// <summary>Sends one game's figures and moves on to the next game (without starting it).</summary>
    public void SendTestRunResults(GamePerformanceStats stats, string? gameId)
    {
        ArgumentNullException.ThrowIfNull(stats);
        TestRunResults results = TestRunResultsBuilder.Build(stats, gameId, _currentTestProfile, GetCurrentTestProfileGame(), _ports.DeviceId, _testClientRunId);
        _ports.Send(results);
        _currentTestProfileGameIndex++;
        _ports.Publish(new TestRunResultsSentEvent(gameId, _testClientRunId));
    }

    /// <summary>Moves on to the next game without sending anything.</summary>
    public void TestRunFinished() => _currentTestProfileGameIndex++;

    private void RunTestProfile(TestProfile profile)
    {
        if (profile.Games is null)
        {
            _ports.Logger.Error(MissingGames);
            FailAutomation();
            return;
        }

        _lastTestProfileGameIndex = null;
        _currentTestProfileGameIndex = 0;
        _currentTestProfile = profile;
        _testClientRunId = Guid.NewGuid().ToString("D");
        RunNextTestProfileGame();
    }

    private void OnAutomationNicknameRefused()
    {
        _ports.Logger.Error(NicknameRefusedLog);
        FailAutomation();
    }

    private void EndProfile()
    {
        int? id = _currentTestProfile?.TestProfileId;
        if (IsAutomationFlowEnabled)
        {
            _ports.Logger.Warn(QuitsLog);
            _ports.Publish(new TestProfileEndedEvent(id, false));
            _host.Quit(0);
            return;
        }

        _ports.ShowAlert(AlertTitle, RunDone, EndAutomation);
        ClearTestProfile();
        _ports.Publish(new TestProfileEndedEvent(id, false));
    }

    private void OnReplayFailed(string? gameId)
    {
        int? id = _currentTestProfile?.TestProfileId;
        _ports.ShowAlert(AlertTitle, ErrorStartingGame + gameId, Ok);
        ClearTestProfile();
        _ports.Publish(new TestProfileEndedEvent(id, true));
        if (IsAutomationFlowEnabled)
        {
            _host.Quit(1);
        }
    }

    // A refusal is shown; with no one at the device an automated run cannot go on, so it ends.
    private void Refuse(string text)
    {
        _ports.ShowFloatingText(text);
        if (IsAutomationFlowEnabled)
        {
            _ports.Logger.Error(text);
            FailAutomation();
        }
    }

    private void FailAutomation()
    {
        if (IsAutomationFlowEnabled)
        {
            _ports.Publish(new TestProfileEndedEvent(_currentTestProfile?.TestProfileId, true));
            _host.Quit(1);
        }
    }

    private void ClearTestProfile()
    {
        _currentTestProfile = null;
        _testClientRunId = null;
        _currentTestProfileGameIndex = 0;
    }
}
