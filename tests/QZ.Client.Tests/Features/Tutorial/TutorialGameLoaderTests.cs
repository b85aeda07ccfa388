using System;
using System.Threading.Tasks;
using QZ.Client.App.Startup;
using QZ.Client.Features.Tutorial.Controller;
using QZ.Client.Features.Tutorial.Sequencer;
using Xunit;

namespace QZ.Client.Tests.Features.Tutorial;

/// <summary>
/// The first tutorial game starts after the controller had its chance to load the step player: with the list
/// there, the game's first message finds it; with the list missing, refused or the load failing, the game is played
/// without its steps and the log says why.
/// </summary>
public sealed class TutorialGameLoaderTests : IDisposable
{
    private readonly TutorialFixture _f = new();
    private readonly TutorialControllerTests.FakeControllerPorts _ports;
    private readonly TutorialController _controller;
    private readonly RecordingStarter _games;
    private readonly TutorialGameLoader _loader;

    public TutorialGameLoaderTests()
    {
        _ports = new TutorialControllerTests.FakeControllerPorts(_f);
        _controller = new TutorialController(_ports, _f.Events, _f.Logger);
        _games = new RecordingStarter(_controller);
        _loader = new TutorialGameLoader(_controller, _games, _f.Logger);

        // The scene's controller started before the start-up had the bundles: it loaded nothing then.
        _ports.StepListsReady = false;
        _controller.Start();
        _ports.StepListsReady = true;
        _ports.Steps = TutorialFixture.List(4, ("WelcomeToTavrin", "TrainerGameStarted", 0), ("GoodJob", "KingDeath", 1));
    }

    public void Dispose()
    {
        _controller.Stop();
        _f.Dispose();
    }

    public enum ListState
    {
        Found,
        Missing,
        Refused,
        LoadFails,
    }

    [Theory]
    [InlineData(ListState.Found, true, true, null)]
    [InlineData(ListState.Found, false, true, null)] // the starter's refusal is the loader's answer
    [InlineData(ListState.Missing, true, false, "could not load FR_TutorialSequencer, the tutorial does not run: The tutorial bundle has no step list named FR_TutorialSequencer.")]
    [InlineData(ListState.Refused, true, false, "could not load FR_TutorialSequencer, the tutorial does not run: step 1: ChangeProgressTo must be within -1 to 4")]
    [InlineData(ListState.LoadFails, true, false, "TutorialGameLoader: the tutorial did not load before its game: models not made")]
    public async Task The_game_starts_once_and_finds_the_step_player_only_when_its_list_loaded(ListState state, bool started, bool stepsLoaded, string? warning)
    {
        _games.Answer = started;
        switch (state)
        {
            case ListState.Missing:
                _ports.ListMissing = true;
                break;
            case ListState.Refused:
                _ports.Steps = TutorialFixture.List(4, ("WelcomeToTavrin", "TrainerGameStarted", 0), ("GoodJob", "KingDeath", 7));
                break;
            case ListState.LoadFails:
                _ports.ModelFault = new InvalidOperationException("models not made");
                break;
        }

        bool answer = await _loader.StartFirstTutorialGame();
        _ports.ModelFault = null;

        Assert.Equal(started, answer);
        Assert.Equal(1, _games.Calls);
        Assert.Equal(stepsLoaded, _games.SequencerAtStart);
        if (warning is null)
        {
            Assert.Empty(_f.Warnings);

            // The game's first message plays the welcome.
            _controller.HandleMessage(TutorialMessages.TrainerGameStarted);
            Assert.Equal(["WelcomeToTavrin"], _f.View.Played);
        }
        else
        {
            Assert.Contains(_f.Warnings, w => w.EndsWith(warning, StringComparison.Ordinal));
            Assert.Empty(_f.View.Played);
        }
    }

    [Fact]
    public async Task A_starter_that_throws_is_not_hidden()
    {
        _games.Fault = new InvalidOperationException("no trainer game");

        InvalidOperationException thrown = await Assert.ThrowsAsync<InvalidOperationException>(_loader.StartFirstTutorialGame);

        Assert.Equal("no trainer game", thrown.Message);
    }

    /// <summary>Records whether the step player was there when the game was started.</summary>
    private sealed class RecordingStarter(TutorialController controller) : ITutorialGameStarter
    {
        public bool Answer { get; set; } = true;

        public Exception? Fault { get; set; }

        public int Calls { get; private set; }

        public bool SequencerAtStart { get; private set; }

        public Task<bool> StartFirstTutorialGame()
        {
            Calls++;
            SequencerAtStart = controller.GetTutorialSequencer() is not null;
            return Fault is { } fault ? Task.FromException<bool>(fault) : Task.FromResult(Answer);
        }
    }
}
