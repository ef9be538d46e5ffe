using Tumblepaw.Engine.Injection;
using Tumblepaw.Game.Flow;

namespace Tumblepaw.Game.Boxes;

/// <summary>Listens for the box signal on the bus; nothing raises it and it takes no action.</summary>
public sealed class _BoxSpawner : IInitializable
{
    private readonly _BoxFacade.Factory _boxSpawner;
    private readonly _GameInstaller.Settings _settings;
    private readonly SignalBus _signalBus;

    public _BoxSpawner(_BoxFacade.Factory boxSpawner, _GameInstaller.Settings settings, SignalBus signalBus)
    {
        _boxSpawner = boxSpawner;
        _settings = settings;
        _signalBus = signalBus;
    }

    public void Initialize() => _signalBus.Subscribe<BoxDisableSignal>(OnBoxDisable);

    private void OnBoxDisable(BoxDisableSignal signal) { }
}
