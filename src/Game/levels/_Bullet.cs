using System.Numerics;
using Tumblepaw.Engine;
using Tumblepaw.Engine.Physics;
using Tumblepaw.Engine.Rendering;
using Tumblepaw.Engine.Tiles;
using Tumblepaw.Game.Flow;
using Tumblepaw.Game.Flow.Data;
using Tumblepaw.Game.Flow.Vocabulary;
using Tumblepaw.Game.Presentation;
using Tumblepaw.Game.Rewards;

namespace Tumblepaw.Game.Levels;

/// <summary>
/// One pooled bullet: flies right from the cat's muzzle, breaks the obstacle (or eagle) tile it hits for
/// score and coins, and goes back to the pool on a hit, at a rock or the ground, or a view's width on.
/// </summary>
public sealed class _Bullet : Component, IContactReceiver
{
    public const int rangeCheckFrames = 30;

    /// <summary>How far into the tile the contact point is moved to find its cell.</summary>
    public const float stepIntoTile = 0.01f;

    public Transform myTrf = null!;
    public SpriteRenderer? mySprite;
    private PhysicsBody? _body;
    private float _limit;
    private int _frames;

    protected override void OnCreated()
    {
        myTrf = Transform;
        mySprite = GetComponent<SpriteRenderer>();
        _body = GetComponent<PhysicsBody>();
    }

    protected override void OnEnabled()
    {
        var shared = _BulletManager.dataBulletController;
        if (shared == null) return;
        myTrf.Position = shared._bird.StartPosBullet;
        if (mySprite != null && mySprite.Color != shared._bird.colorBullet) mySprite.Color = shared._bird.colorBullet;
        _limit = shared.data.distanceAutoDisable + myTrf.LocalPosition.X;
        _frames = 0;
    }

    protected override void OnFrame()
    {
        var shared = _BulletManager.dataBulletController;
        if (shared == null) return;
        var p = myTrf.Position;
        var next = new Vector2(p.X + shared.data.speed * Scene.Time.DeltaTime, p.Y);
        if (_body != null) _body.MovePosition(next);
        else myTrf.Position = new Vector3(next, p.Z);
        if (++_frames % rangeCheckFrames == 0) AutoDisable(_limit);
    }

    /// <summary>Back to the pool once the bullet is past <paramref name="posX_Disable"/> (its own parent's x).</summary>
    public void AutoDisable(float posX_Disable)
    {
        if (posX_Disable < myTrf.LocalPosition.X) DisableBullet();
    }

    public void DisableBullet() => Object.SetActive(false);

    public void OnContactBegan(in Contact contact)
    {
        var shared = _BulletManager.dataBulletController;
        if (shared == null || !Object.ActiveSelf) return;
        var data = shared.data;
        var other = contact.OtherObject;
        if (other.Layer != _Layer.Obstacle && !other.CompareTag(data.tagEagle)) return;
        if (other.CompareTag(data.tagRock) || other.CompareTag(data.tagGround))
        {
            DisableBullet();
            return;
        }

        _ObjectInMap? record = null;
        if (other.GetComponent<_TrapController>() == null)
        {
            record = other.GetComponent<_ObjectInMap>() ?? other.AddComponent<_ObjectInMap>();
            record.AddActionSetTileBaseWhenPlayAgain();
        }
        var map = other.GetComponent<TileMap>();
        if (map == null) return;

        var tileBase = shared._gameController.tileBase;
        for (int i = 0; i < contact.PointCount; i++)
        {
            // The normal points from the bullet into what it hit.
            var inside = contact.GetPoint(i) + contact.Normal * stepIntoTile;
            var cell = map.WorldToCell(inside);
            // A cell pays once, and only if it held a tile: two points in one cell, or one already broken, pay nothing more.
            var held = map.GetTile(cell);
            if (held == null || held == tileBase) continue;
            map.SetTile(cell, tileBase);
            var at = new Vector3(inside, 0);
            record?.posTile.Add(at);
            shared._effect.DisplayEffectBrokenGround(at);
            _GameController.PlusScoreHandler?.Invoke();
            _PerfectController.displayTextPlusScore?.Invoke();
            _CoinAndMedal.UpdateTextCoinHandler?.Invoke(_DataGame.paraCanBooster.paraBulletColBlock);
        }
        DisableBullet();
    }

    public void OnContactContinuing(in Contact contact) { }
}
