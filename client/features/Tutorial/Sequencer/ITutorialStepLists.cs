using System.Threading.Tasks;

namespace QZ.Client.Features.Tutorial.Sequencer;

/// <summary>Where a flavour's step list is read from by its name.</summary>
public interface ITutorialStepLists
{
    /// <summary>The list of that name; fails when it is missing or unreadable.</summary>
    Task<TutorialStepList> Load(string name);
}
