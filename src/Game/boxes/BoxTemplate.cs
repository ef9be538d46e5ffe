using System.Numerics;
using Tumblepaw.Engine;
using Tumblepaw.Engine.Injection;
using Tumblepaw.Engine.Physics;
using Tumblepaw.Engine.Rendering;
using Tumblepaw.Game.Flow.Vocabulary;

namespace Tumblepaw.Game.Boxes;

/// <summary>
/// The box template: a heavy, upright body with a collider a little smaller than a tile (the simulation's
/// skin would otherwise make each box overlap the one below), the skin's block as its picture on a child,
/// and a second collider a little wider and lower than the body, so a wall ahead reaches it first while
/// the ground below and the boxes above and below never do.
/// </summary>
public static class BoxTemplate
{
    public const float BodySize = 0.96f;
    public static readonly Vector2 CheckSize = new(1.0f, 0.6f);
    public const int SortingOrder = 5;

    public static Template Create(Sprite? block) => new("Box", root =>
    {
        root.Tag = _TagManager.box;
        var body = root.AddComponent<PhysicsBody>();
        body.FreezeRotation = true;
        body.Mass = _BoxStateOnEnable.BoxMass;
        var collider = root.AddComponent<BoxCollider>();
        collider.Size = new Vector2(BodySize, BodySize);
        collider.Friction = 0;
        collider.Bounciness = 0;
        var view = root.AddComponent<_BoxView>();
        var facade = root.AddComponent<_BoxFacade>();
        root.AddComponent<ComponentBindings>().Add(facade).Add(view);

        var sprite = root.Scene.CreateObject("Sprite", root);
        var renderer = sprite.AddComponent<SpriteRenderer>();
        renderer.Sprite = block;
        renderer.SortingOrder = SortingOrder;

        var check = root.Scene.CreateObject("Check", root);
        check.Tag = _TagManager.box;
        var second = check.AddComponent<BoxCollider>();
        second.Size = CheckSize;
        second.Friction = 0;
        second.Bounciness = 0;
        check.AddComponent<_CollisionBox>();
    });
}
