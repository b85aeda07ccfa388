namespace QZ.Client.Tests.Features.Tutorial.Esports;

/// <summary>The reviewed look of the welcome at an event's join button.</summary>
public sealed class EsportsTutorialScreenTests
{
    [Fact]
    public void The_welcome_frames_the_join_button_under_its_tooltip()
    {
        var f = new EsportsTutorialFixture();
        f.Play("WelcomeToEsports", delay: 0f, text: "Welcome to the e-sports arena! Join a tournament to play your first match.");
        f.RunUntil(() => f.Ports.Count("OnComplete") > 0);
        f.Run(0.4);

        f.AssertScreen("es-tutorial-join");
    }
}
