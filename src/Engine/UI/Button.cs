namespace Tumblepaw.Engine.UI;

/// <summary>
/// Clicks when the pointer goes down and comes up over it (a drag handed to a scroll view cancels the click).
/// Its target graphic shows a pressed tint while the pointer is down over it and a disabled tint when it
/// cannot be clicked (<see cref="Interactable"/> false, or a canvas group above says so).
/// </summary>
public sealed class Button : Component
{
    private Graphic? _target;
    private bool _targetSet;

    public UiEvent OnClick { get; } = new();

    public bool Interactable { get; set; } = true;

    /// <summary>What the button is to keyboard and gamepad focus (<see cref="UiFocus"/>).</summary>
    public FocusRole FocusRole { get; set; }

    /// <summary>The back key presses it while its screen has focus (for a screen whose back action is a button).</summary>
    public bool IsBackAction { get; set; }

    /// <summary>Menu keys that press it while its screen has focus, wherever focus is.</summary>
    public MenuKeys Shortcut { get; set; }

    public Color NormalTint { get; set; } = Color.White;
    public Color PressedTint { get; set; } = new(0.78f, 0.78f, 0.78f, 1f);
    public Color DisabledTint { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>The graphic that shows the looks; by default the first graphic on the same object.</summary>
    public Graphic? TargetGraphic
    {
        get => _targetSet ? _target : GetComponent<Graphic>();
        set
        {
            if (_target != null && _target != value) _target.StateTint = Color.White;
            _target = value;
            _targetSet = true;
        }
    }

    /// <summary>The pointer went down on this button and is over it now.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>Enabled, shown, interactable itself and not switched off by a canvas group above.</summary>
    public bool IsInteractableInHierarchy => Interactable && IsActiveAndEnabled && UiTree.IsInteractable(Object);

    /// <summary>Clicks from code, as a tap would: nothing happens when the button cannot be clicked.</summary>
    public bool Click()
    {
        if (!IsInteractableInHierarchy) return false;
        OnClick.Invoke();
        return true;
    }

    internal void RefreshLook()
    {
        var target = TargetGraphic;
        if (target == null) return;
        target.StateTint = !IsInteractableInHierarchy ? DisabledTint : IsPressed ? PressedTint : NormalTint;
    }

    internal override void EngineEnabled() => Scene.GetSystem<UiSystem>().Buttons.Add(this);

    internal override void EngineDisabled()
    {
        IsPressed = false;
        if (TargetGraphic is { } target) target.StateTint = Color.White;
        Scene.GetSystem<UiSystem>().Buttons.Remove(this);
    }
}
