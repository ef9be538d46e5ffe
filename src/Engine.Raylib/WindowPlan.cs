namespace Tumblepaw.Engine.Raylib;

/// <summary>What a window run is: how it runs, its services, and how its scene is built from them.</summary>
public sealed record WindowPlan(WindowOptions Options, ServiceRegistry Services, Func<ServiceRegistry, Scene> BuildScene);
