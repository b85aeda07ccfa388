using System.IO;
using System.Threading.Tasks;

namespace QZ.Client.Features.Tutorial.Sequencer;

/// <summary>No step lists: the tutorial does not run.</summary>
public sealed class MissingTutorialStepLists : ITutorialStepLists
{
    public Task<TutorialStepList> Load(string name) =>
        Task.FromException<TutorialStepList>(new FileNotFoundException("No tutorial step list named " + name + "."));
}
