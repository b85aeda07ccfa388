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

        // Near the end of a pulse, where the frame stands at its full size around the button.
        f.Run(1.33);
        Assert.InRange(f.View.JoinButtonFrame.Node.Transform.LocalScale.X, 0.98f, 1.0f);

        f.AssertScreen("es-tutorial-join");
    }
}
