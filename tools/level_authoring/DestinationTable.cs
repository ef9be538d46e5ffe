using System.Numerics;
using Tumblepaw.Engine;
using Tumblepaw.Engine.Injection;
using Tumblepaw.Engine.Platform;
using Tumblepaw.Engine.Resources;
using Tumblepaw.Game.Levels;

namespace Tumblepaw.LevelAuthoring;

/// <summary>
/// The authoring save of the destination table, run on a headless scene: the level's template is built as
/// the level root (tagged "Map", named with its number), the destination is put on the template's
/// "Markers/Destination" point, and the game's own <see cref="_SetPosDestinationMap.SavePosAndSpeedInMap()"/> stores it.
/// </summary>
public static class DestinationTable
{
    public const string MarkerPath = "Markers/Destination";

    public static void SaveLevel(string resourcesRoot, string tablePath, short level, byte? speed, Action<string> print)
    {
        var services = new ServiceRegistry();
        services.Set(new ResourceStore(resourcesRoot));
        services.Set<ILog>(new MemoryLog());
        var scene = new Scene(services);
        scene.MakeCurrent();

        var root = _CreateMap.InstantiateHandMade(new PlainInstantiator(scene), services.Get<ResourceStore>(), level.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var marker = root.Find(MarkerPath)
            ?? throw new InvalidDataException($"Map/1/{level}.tmj has no point \"{MarkerPath}\" where the destination stands.");

        var destination = scene.CreateObject("Destination").AddComponent(new _SetPosDestinationMap
        {
            isAuthoring = true,
            authoringFilePath = tablePath,
            isChangeSpeed = speed.HasValue,
            speedCat = speed ?? _SetPosDestinationMap.speedDefault,
        });
        destination.Transform.Position = marker.Transform.Position;
        destination.SavePosAndSpeedInMap(print);
        scene.Unload();
    }

    public static Vector3 MarkerOf(SceneObject root) => root.Find(MarkerPath)!.Transform.Position;
}
