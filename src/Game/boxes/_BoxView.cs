using System.Numerics;
using Tumblepaw.Engine;
using Tumblepaw.Engine.Injection;
using Tumblepaw.Engine.Physics;
using Tumblepaw.Engine.Rendering;
using Tumblepaw.Game.Cat;
using Tumblepaw.Game.Flow.Shared;

namespace Tumblepaw.Game.Boxes;

/// <summary>
/// The box's body, its sprite and two flags. The sprite sits on a child of the body so that growing it
/// leaves the colliders at full size.
/// </summary>
public sealed class _BoxView : Component
{
    /// <summary>The sprite's scale when the box is first built.</summary>
    public Vector3 startScale = new(0.3f, 0.3f, 1f);

    private Transform myTrf = null!;
    private Transform _spriteTrf = null!;
    private SpriteRenderer boxSR = null!;
    private PhysicsBody _boxRig = null!;
    [Inject] private _Bird _bird = null!;

    public bool isColTackled;
    public bool isColTagWinBanner;

    public Vector3 pos
    {
        get => myTrf.Position;
        set => myTrf.Position = value;
    }

    public Transform boxTrf => myTrf;
    public Transform spriteTrf => _spriteTrf;
    public PhysicsBody boxRig => _boxRig;
    public SpriteRenderer boxSprite => boxSR;

    protected override void OnCreated()
    {
        myTrf = Transform;
        boxSR = GetComponentInChildren<SpriteRenderer>(includeHidden: true)
            ?? throw new InvalidOperationException("The box template needs a SpriteRenderer under its root.");
        _spriteTrf = boxSR.Transform;
        _spriteTrf.LocalScale = startScale;
        _boxRig = GetComponent<PhysicsBody>() ?? throw new InvalidOperationException("The box template needs a PhysicsBody on its root.");
        // Hidden until placed under the cat; done here rather than on the first frame, which comes after
        // the placement when the box is handed out and placed in the same frame.
        SetActiveSpriteBox(false);
    }

    public void SetActiveSpriteBox(bool isActive) => boxSR.Enabled = isActive;

    public void MoveBoxFollowBird() => _SetValuePosition.SetX(myTrf, _bird.pos.X);

    public void SwapSpriteBox()
    {
        var block = _bird.dataThemeCat?.block;
        if (block != null && !ReferenceEquals(block, boxSR.Sprite)) boxSR.Sprite = block;
    }
}
