using Tumblepaw.Engine;
using Tumblepaw.Engine.Resources;

namespace Tumblepaw.Game;

/// <summary>
/// The authored parts of the game scene that belong to the world around the cat: the camera with its
/// backdrop and audio, the destination, the level builder and the level tiles.
/// </summary>
public static class WorldSceneParts
{
    /// <summary>The camera object ("Main Camera") with its camera, backdrop, weather and two audio sources.</summary>
    public static _CameraController BuildCamera(Scene scene, ResourceStore store) => throw new NotImplementedException();

    /// <summary>The destination object with its two tile maps; loads the destination table.</summary>
    public static _SetPosDestinationMap BuildDestination(Scene scene, ResourceStore store) => throw new NotImplementedException();

    /// <summary>The level builder object, parent of every level root.</summary>
    public static _CreateMap BuildLevelBuilder(Scene scene, ResourceStore store) => throw new NotImplementedException();

    /// <summary>Fills the flow controller's tile assets (current obstacle and perfect tiles, base, eagle, spikes).</summary>
    public static void LoadTiles(_GameController controller, ResourceStore store) => throw new NotImplementedException();
}
