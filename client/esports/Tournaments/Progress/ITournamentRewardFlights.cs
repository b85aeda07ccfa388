using System;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Platform.Scenes;

namespace QZ.Client.Esports.Tournaments.Progress;

/// <summary>The shell's reward flights into the top user bar, and the holder that lifts that bar above the popup.</summary>
public interface ITournamentRewardFlights
{
    /// <summary>The holder of the top user bar; none when it cannot be shown.</summary>
    Task<IRewardBarHolder?> ShowHolder();

    /// <summary>A flight target of the shell by name; none when no such target is on screen.</summary>
    Node? Target(string name);

    /// <summary>Flies money; false when the flight cannot play (then <paramref name="done"/> is never called).</summary>
    bool FlyMoney(bool fun, Vector3 from, decimal amount, decimal endAmount, Node parent, Node destination, Action done);

    bool FlyMedals(bool fun, Vector3 from, int amount, Node parent, Node destination, float delaySeconds, Action done);

    bool FlyStars(Vector3 from, int amount, Node parent, Node destination, Action done);
}

/// <summary>The top user bar lifted above a popup while rewards fly into it.</summary>
public interface IRewardBarHolder
{
    void Show(Node over);

    void Hide();
}
