using System;
using System.Threading.Tasks;
using QZ.Client.Features.Tutorial.Controller;
using QZ.Client.Features.Tutorial.Sequencer;
using QZ.Client.Models.Tutorial;
using QZ.Common;

namespace QZ.Client.Tests.Features.Tutorial.Esports;

/// <summary>
/// Whether an e-sports player's tutorial is over, asked of the real controller with a loaded step player that still
/// has steps, and what the e-sports overlay makes of it: the skip-tutorial button shows only while it is not over.
/// </summary>
public sealed class EsportsTutorialFinishedTests : IDisposable
{
    // Shaped as the e-sports tutorial: welcome at 0, the battle won at 1, the end at 2.
    private static readonly TutorialStepList EsportsShaped = TutorialFixture.List(
        (int)ES_TutorialSteps.Final,
        ("WelcomeToEsports", TutorialMessages.LobbyShown, 0),
        ("ShowTournamentJoin", TutorialMessages.TournamentJoinClicked, -1),
        ("RemoveTargetsAfterDeath", TutorialMessages.KingDeath, 1),
        ("SurveyPopup", TutorialMessages.LobbyShown, -1),
        ("ArenaLevelUp", TutorialMessages.AnyKeyClicked, -1),
        ("TutorialDone", TutorialMessages.OnArenaLevelupClosed, 2));

    private readonly TutorialFixture _f = new();
    private readonly Ports _ports;
    private readonly TutorialController _controller;

    public EsportsTutorialFinishedTests()
    {
        _ports = new Ports(_f);
        _controller = new TutorialController(_ports, _f.Events, _f.Logger);
    }

    public void Dispose()
    {
        _controller.Stop();
        _f.Dispose();
    }

    [Theory]
    [InlineData(AppId.OrvelleEsports, false, 1, false)]
    // Completed below the e-sports last phase (a skipped tutorial): over, whatever steps are left.
    [InlineData(AppId.OrvelleEsports, true, 1, true)]
    // At its last phase with steps left, the steps still play; the free tutorial's last phase (4) would call it over.
    [InlineData(AppId.OrvelleEsports, true, 2, false)]
    [InlineData(AppId.Orvelle, true, 2, true)]
    [InlineData(AppId.OrvelleEsports, true, 3, false)]
    public async Task The_e_sports_tutorial_is_over_when_completed_below_its_last_phase_of_two(AppId app, bool completed, int progress, bool over)
    {
        _ports.AppId = app;
        _controller.Start();
        await _controller.Init();
        Assert.NotNull(_controller.GetTutorialSequencer());
        Assert.False(_controller.GetTutorialSequencer()!.IsTutorialFinished());

        _f.Model.ApplyPlayerRecord(progress, completed);
        var overlay = new EsportsTutorialFixture(p => p.FinishedBy = _controller.IsTutorialFinished);

        Assert.Equal(over, _controller.IsTutorialFinished());
        Assert.Equal(!over, overlay.View.SkipTutorialButton.Node.ActiveSelf);
    }

    private sealed class Ports(TutorialFixture f) : ITutorialControllerPorts
    {
        public bool StepListsReady => true;

        public TutorialModel? TutorialModel => f.Model;

        public AppId AppId { get; set; } = AppId.OrvelleEsports;

        public bool DisableTutorial => false;

        public bool OverlayReady => true;

        public Task<ITutorialView> CreateView(string templateName) => Task.FromResult<ITutorialView>(f.View);

        public Task<ITutorialSequencer> CreateSequencer(string templateName, TutorialController controller) =>
            Task.FromResult<ITutorialSequencer>(f.Start(EsportsShaped, f.Model.Progress.Value, f.Model.IsTutorialCompleted.Value));

        public void ShowNotificationsSettingsPopup()
        {
        }

        public void NotificationsUpdated()
        {
        }

        public bool IsNativeAlertShown => false;

        public Task<int> ShowNativeAlert(string title, string message, string firstButton, string secondButton) => Task.FromResult(0);

        public string Localize(string key) => key;

        public string? TermsOfServiceUrl => null;

        public void OpenUrl(string url)
        {
        }

        public void ReleaseScrolls()
        {
        }
    }
}
