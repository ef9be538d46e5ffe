namespace Tumblepaw.Engine.UI;

/// <summary>
/// Settings for a whole subtree: <see cref="Alpha"/> multiplies down the tree (nested groups multiply);
/// with <see cref="Interactable"/> false no button or scroll view below reacts, though the subtree still
/// catches the pointer (a non-interactive popup still shields what lies behind it) unless
/// <see cref="BlocksPointer"/> is false too.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable { get; set; } = true;

    /// <summary>False: the pointer passes through this subtree to whatever lies below.</summary>
    public bool BlocksPointer { get; set; } = true;
}
