/*
 * Drives traps frame by frame against a camera that the tests place by hand. Trap() builds a tiled
 * object with a trap component, CameraAt() moves the camera and Frames() steps the scene, after
 * which tests read the trap's position and isFired. A trap that fires adds its reset to the static
 * TrapAction, which tests invoke to play the part of a restart. Broken wall cells are restored
 * through a second static list, SetTilemapPlayAgain.
 */
using System.Numerics;
using Tumblepaw.Engine;
using Tumblepaw.Engine.Tiles;
using Tumblepaw.Game.Flow;
using Tumblepaw.Game.Flow.Vocabulary;
using Tumblepaw.Game.Levels;
using Tumblepaw.Game.Presentation;
using Xunit;

namespace Tumblepaw.Game.Tests.levels;

[Collection("Scene")]
public class TrapControllerTests : IDisposable
{
    private readonly WorldFixture _world = new();
    private readonly _GameController _controller;
    private readonly SceneObject _camera;

    /// <summary>
    /// The camera's transform goes into a static field that traps measure their distance from, so
    /// it has to be set before a scene step runs a trap.
    /// </summary>
    public TrapControllerTests()
    {
        _controller = _world.Controller();
        _camera = _world.Scene.CreateObject("Main Camera");
        _CameraController.myTrf = _camera.Transform;
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Position, tag and tiles are in place before the component is added, so the trap finds its
    /// object complete. The defaults are a trigger distance of 3 and moves of 0.3 seconds.
    /// </summary>
    private _TrapController Trap(Vector3 at, _TypeObjectMap kind, string tag, int width = 1, int height = 1, Action<_TrapController>? set = null)
    {
        var o = _world.Scene.CreateObject("Trap");
        o.Tag = tag;
        o.Transform.Position = at;
        var map = o.AddComponent<TileMap>();
        var tile = _TrapController.TileOfTag(_controller, tag);
        for (int x = 0; x < width; x++)
            for (int y = 0; y < height; y++) map.SetTile(new CellPos(x, y), tile);
        var trap = new _TrapController { _typeObjectMap = kind, distanceAction = 3, durationMove = 0.3f, durationMoveDog = 0.3f };
        // Runs before AddComponent, so a test's settings are there when the trap starts up.
        set?.Invoke(trap);
        return o.AddComponent(trap);
    }

    private void Frames(int n)
    {
        for (int i = 0; i < n; i++) _world.Scene.Step();
    }

    private void CameraAt(float x) => _camera.Transform.Position = new Vector3(x, 0, -10);

    [Fact]
    public void A_trap_fires_once_at_the_first_tenth_frame_test_with_the_camera_within_its_distance()
    {
        var trap = Trap(new Vector3(40, -4, 0), _TypeObjectMap.Move, _TagManager.obstacle, set: t => { t._typeMove = _TypeMoveObjectMap.MoveUp; t.distanceMove = 2; });
        // The trap at 40 is 10 units away, beyond its distance of 3. The 25 frames are long enough
        // to include more than one tenth-frame test.
        CameraAt(30);
        Frames(25);
        Assert.False(trap.isFired);
        // Nothing is registered for a restart until a trap has fired.
        Assert.Null(_TrapController.TrapAction);

        // Exactly 3 units away, which must count as within the distance.
        CameraAt(37);
        Frames(10);
        Assert.True(trap.isFired);
        Frames(30);
        // It starts at -4 and moves up by 2.
        Assert.Equal(-2f, trap.posY, 3);

        CameraAt(40);
        // The camera is now right at the trap, yet it neither moves again nor registers a second
        // time.
        Frames(30);
        Assert.Equal(-2f, trap.posY, 3);
        Assert.Single(_TrapController.TrapAction!.GetInvocationList());
    }

    [Fact]
    public void A_diagonal_move_ends_at_the_given_point()
    {
        var trap = Trap(new Vector3(10, 4, 0), _TypeObjectMap.Move, _TagManager.obstacle,
            set: t => { t._typeMove = _TypeMoveObjectMap.MoveRightUp; t.distanceMoveX = 2; t.distanceMoveY = 1; });
        CameraAt(10);
        // Up to 10 frames pass before the distance test, and 20 more cover the move: 0.3 seconds
        // is 18 frames at 60 per second.
        Frames(10 + 20);
        Assert.Equal(new Vector3(12, 5, 0), trap.myTrf.Position);
    }

    [Fact]
    public void An_eagle_waits_a_unit_low_rises_when_triggered_and_waits_low_again_after_a_restart()
    {
        var eagle = Trap(new Vector3(20, 5, 0), _TypeObjectMap.Eagle, _TagManager.eagle);
        // Placed at 5, it is lowered to 4 as soon as it is added, before any frame runs.
        Assert.Equal(4f, eagle.posY);
        CameraAt(20);
        Frames(10 + 20);
        Assert.Equal(5f, eagle.posY, 3);

        // The camera is still in range, so the state is checked straight after the reset; stepping
        // further frames could set the eagle off again.
        _TrapController.TrapAction!.Invoke();
        Assert.Equal(4f, eagle.posY);
        Assert.False(eagle.isFired);
    }

    [Fact]
    public void A_block_that_never_moves_is_still_registered_for_a_restart()
    {
        var trap = Trap(new Vector3(15, -4, 0), _TypeObjectMap.Move, _TagManager.perfect, set: t => t._typeMove = _TypeMoveObjectMap.MoveUpWhenCollisionBird);
        CameraAt(15);
        // Just past the tenth frame: enough for the distance test to fire the trap, which must
        // then stay where it is.
        Frames(11);
        Assert.True(trap.isFired);
        Assert.Equal(new Vector3(15, -4, 0), trap.myTrf.Position);
        Assert.NotNull(_TrapController.TrapAction);
    }

    [Fact]
    public void A_trap_that_fired_and_lost_tiles_is_whole_and_armed_again_after_a_restart()
    {
        var trap = Trap(new Vector3(30, 2, 0), _TypeObjectMap.Move, _TagManager.obstacle, width: 2, height: 2,
            set: t => { t._typeMove = _TypeMoveObjectMap.MoveDown; t.distanceMove = 6; });
        var map = trap.Object.GetComponent<TileMap>()!;
        CameraAt(30);
        Frames(10 + 20);
        Assert.Equal(-4f, trap.posY, 3);
        // Bullets break two of its blocks.
        map.SetTile(new CellPos(0, 0), null);
        // Writing tileBase lowers the count just as null does, so four tiles become two.
        map.SetTile(new CellPos(1, 1), _controller.tileBase);
        Assert.Equal(2, map.TileCount);

        // Moved out of range before the reset, so that the trap cannot fire again by itself.
        CameraAt(0);
        _TrapController.TrapAction!.Invoke();
        Assert.Equal(new Vector3(30, 2, 0), trap.myTrf.Position);
        Assert.Equal(4, map.TileCount);
        // The restored cell must hold the controller's current obstacle tile, which keeps a
        // rebuilt trap in the active theme.
        Assert.Same(_controller.tileObstacleCurrent, map.GetTile(new CellPos(0, 0)));

        // One unit from the trap, back within its distance, to prove that the reset armed it
        // again.
        CameraAt(31);
        Frames(10 + 20);
        Assert.Equal(-4f, trap.posY, 3);
    }

    [Fact]
    public void A_trap_reset_by_one_restart_is_reset_by_the_next_after_the_run_start_empties_the_list()
    {
        var trap = Trap(new Vector3(30, 2, 0), _TypeObjectMap.Move, _TagManager.obstacle,
            set: t => { t._typeMove = _TypeMoveObjectMap.MoveDown; t.distanceMove = 6; });
        // The second pass is the real test: the list was emptied in between, so the trap has to
        // register again when it fires, or Invoke would find null.
        for (int attempt = 0; attempt < 2; attempt++)
        {
            CameraAt(30);
            Frames(10 + 20);
            Assert.Equal(-4f, trap.posY, 3);

            CameraAt(0);
            _TrapController.TrapAction!.Invoke(); // the restart
            Assert.Equal(2f, trap.posY, 3);
            _TrapController.TrapAction = null; // the next run start
        }
    }

    [Fact]
    public void A_destroyed_trap_leaves_the_restart_list()
    {
        var trap = Trap(new Vector3(5, 0, 0), _TypeObjectMap.Move, _TagManager.obstacle, set: t => t._typeMove = _TypeMoveObjectMap.MoveLeft);
        CameraAt(5);
        Frames(11);
        Assert.NotNull(_TrapController.TrapAction);
        trap.Object.Destroy();
        // Destruction needs a frame to take effect. Removing the last handler from a delegate
        // leaves null, which is what is checked next.
        Frames(1);
        Assert.Null(_TrapController.TrapAction);
    }

    [Fact]
    public void An_obstacle_map_gets_its_broken_cells_back_and_registers_its_restore_once()
    {
        var o = _world.Scene.CreateObject("Walls");
        o.Tag = _TagManager.obstacle;
        var map = o.AddComponent<TileMap>();
        map.SetTile(new CellPos(0, 0), _controller.tileObstacleCurrent);
        map.SetTile(new CellPos(3, 2), _controller.tileObstacleCurrent);
        var objectInMap = o.AddComponent<_ObjectInMap>();
        // The restore finds the current tiles where bullets share them.
        _BulletManager.dataBulletController = new _BulletManager.DataBulletController(default, null!, null!, _controller);
        foreach (var cell in new[] { new CellPos(0, 0), new CellPos(3, 2) })
        {
            map.SetTile(cell, null);
            // The restore works from world positions, so the broken cell is converted before it is
            // stored.
            objectInMap.posTile.Add(new Vector3(map.CellToWorld(cell), 0));
            // Called once per broken cell, two times here, but the list must still hold a single
            // handler.
            objectInMap.AddActionSetTileBaseWhenPlayAgain();
        }
        Assert.Single(_GameController.SetTilemapPlayAgain!.GetInvocationList());
        _GameController.SetTilemapPlayAgain!.Invoke();
        Assert.Equal(2, map.TileCount);
        // The restore takes itself off the list and forgets its positions, so a later restart does
        // not repeat it.
        Assert.Null(_GameController.SetTilemapPlayAgain);
        Assert.Empty(objectInMap.posTile);
    }

    [Fact]
    public void Traps_come_from_the_level_templates_with_their_authored_moves()
    {
        var (builder, _, _) = _world.World();
        // Fills the builder's groups of level pieces, which moveMap is read from just below.
        builder.InitElementMap();
        var root = _world.Scene.CreateObject("t");
        // Attach is handed to Instantiate to turn the template's data into a trap component; the
        // values checked afterwards therefore come from the template.
        _world.Scene.Instantiate(builder.moveMap.MoveEzShort[0], root, Vector3.Zero, 0, _TrapController.Attach);
        var traps = new List<_TrapController>();
        root.GetComponentsInChildren(traps);
        var trap = Assert.Single(traps);
        Assert.Equal(_TypeMoveObjectMap.MoveDown, trap._typeMove);
        Assert.Equal(6, trap.distanceMove);
        Assert.Equal(9, trap.distanceAction);
    }
}
