using System;
using System.Linq;
using QZ.Client.Features.Tutorial.Free;
using QZ.Client.Features.Tutorial.Sequencer;
using QZ.Client.Tests.Ui;
using QZ.Platform.Text;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Tests.Features.Tutorial.Free;

/// <summary>The free overlay alone on the shell's always-on-top layer, with fake tutorial, battle, lobby and survey.</summary>
public class FreeTutorialFixture : ClientScreenTest
{
    public const double Frame = 1.0 / 60.0;

    private double _now;

    internal FreeTutorialFixture(Func<Font, Theme>? theme = null, bool highRatio = false, bool notched = false, bool allowSkipGame = true, bool isProd = false, bool finished = false, Func<string, string>? localize = null)
        : base(theme: theme, localize: localize)
    {
        Tutorial.Finished = finished;
        Tutorial.Heard = message =>
        {
            if (message != FR_TutorialView.AnyKeyClicked)
            {
                Heard.Add((message, _now));
            }
        };
        Ports = new FreeTutorialPorts(Tutorial, Battle, Lobby, Closing, Log, Time)
        {
            IsHighRatio = highRatio,
            IsNotched = notched,
            AllowSkipGameDuringTutorial = allowSkipGame,
            IsProd = isProd,
            PlaySound = Cues.Add,
        };
        View = FR_TutorialView.Create(Controller, Controller.AlwaysOnTopContainer, Ports);
        Step();
    }

    internal FakeTutorialHost Tutorial { get; } = new();

    /// <summary>The steps' cues the view asked to play, in order.</summary>
    internal System.Collections.Generic.List<string> Cues { get; } = [];

    internal FakeTutorialBattle Battle { get; } = new();

    internal FakeTutorialLobby Lobby { get; } = new();

    internal FakeTutorialClosing Closing { get; } = new();

    internal FreeTutorialPorts Ports { get; }

    internal FR_TutorialView View { get; }

    /// <summary>Every message the overlay sent but the key presses, with the seconds since the step began.</summary>
    internal System.Collections.Generic.List<(string Message, double At)> Heard { get; } = [];

    internal void Play(string name, float delay = 1f, string? text = "Some words", string trigger = "OnComplete")
    {
        _now = 0;
        Heard.Clear();
        View.PlayStep(new TutorialStep { StepName = name, Delay = delay, TextToDisplay = text, StepTriggerName = trigger });
    }

    /// <summary>Runs frames until the overlay sends the message (or the limit passes); the seconds it took, or null.</summary>
    internal double? RunUntil(string message, double limit = 30)
    {
        while (_now <= limit)
        {
            if (Heard.FirstOrDefault(h => h.Message == message) is { Message: not null } found)
            {
                return found.At;
            }

            Advance(Frame);
        }

        return null;
    }

    internal void Advance(double seconds)
    {
        int frames = Math.Max(1, (int)Math.Round(seconds / Frame));
        for (int i = 0; i < frames; i++)
        {
            _now += Frame;
            Step(Frame);
        }
    }

    internal void Houses(int player, params float[] xs)
    {
        foreach (float x in xs)
        {
            Battle.Houses[player].Add(new FakeHouse(new System.Numerics.Vector2(x, player == 0 ? 4f : 28f)));
        }
    }
}
