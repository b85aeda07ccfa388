using QZ.Platform.Scenes;

namespace QZ.Client.App.Startup;

/// <summary>
/// Scene objects of another area made with each main scene, before the start-up runs (the resource controller,
/// the sound controller): the reload of a restart destroys them and the new scene makes them again.
/// </summary>
public interface IMainSceneObjects
{
    void Create(World world);
}
