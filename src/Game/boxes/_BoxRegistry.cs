namespace Tumblepaw.Game.Boxes;

/// <summary>The boxes handed out by the pool and not yet given back.</summary>
public sealed class _BoxRegistry
{
    private readonly List<_BoxFacade> _box = new();

    public IReadOnlyList<_BoxFacade> box => _box;

    public void AddBox(_BoxFacade box) => _box.Add(box);

    public void RemoveBox(_BoxFacade box) => _box.Remove(box);
}
