using System.Numerics;
using Tumblepaw.Engine;
using Tumblepaw.Engine.Injection;
using Tumblepaw.Engine.UI;
using Tumblepaw.Game.Flow.Shared;

namespace Tumblepaw.Game.Presentation;

/// <summary>
/// The Perfect and "+N" pop-up labels and the row of cat-perfect indicators that count the Perfects
/// toward the next bullet burst. The cat and the bullets reach it through its four static actions.
/// </summary>
public partial class _PerfectController : Component
{
    public const string nameTextScore = "TextScore";

    private static readonly HookKey<Action> s_resetRequireSpawn = HookKey<Action>.Answered("_PerfectController.resetRequireSpawn");
    /// <summary>All cat-perfect indicators go out (a run starts).</summary>
    public static Action? resetRequireSpawn { get => s_resetRequireSpawn.Get(); set => s_resetRequireSpawn.Set(value); }

    private static readonly HookKey<Action> s_disPlayTextPerfect = HookKey<Action>.Answered("_PerfectController.disPlayTextPerfect");
    /// <summary>One more cat-perfect indicator and a Perfect pop-up.</summary>
    public static Action? disPlayTextPerfect { get => s_disPlayTextPerfect.Get(); set => s_disPlayTextPerfect.Set(value); }

    private static readonly HookKey<Action> s_displayTextPlusScore = HookKey<Action>.Answered("_PerfectController.displayTextPlusScore");
    /// <summary>A "+N" score pop-up (a bullet broke a block).</summary>
    public static Action? displayTextPlusScore { get => s_displayTextPlusScore.Get(); set => s_displayTextPlusScore.Set(value); }

    private static readonly HookKey<Action> s_disableAllCatPerfect = HookKey<Action>.Answered("_PerfectController.disableAllCatPerfect");
    /// <summary>The cat-perfect indicators go out (a revive, the end of a burst).</summary>
    public static Action? disableAllCatPerfect { get => s_disableAllCatPerfect.Get(); set => s_disableAllCatPerfect.Set(value); }

    public Transform myTrf = null!;

    // Authored in the scene.
    public Template? textPerfect, textPlusScore;
    public SceneObject[] catPerfect = [];

    [Inject] private _CameraController _cam = null!;

    public DataPerfect dataPerfect, dataPlusScore;
    public readonly List<SceneObject> textClone = new(), plusScoreClone = new();

    private Action? _display, _displayPlus, _reset, _disableAll;

    protected override void OnFirstFrame()
    {
        myTrf = Transform;
        var scr = CanvasWorld.WorldToCanvas(_cam.cam.View, Vector2.Zero);
        int y = (int)ScoreLabelY();
        dataPlusScore.distanceUp = (short)y;
        dataPerfect.distanceUp = (short)(int)(y / 1.2f);
        dataPerfect.posStart = dataPlusScore.posStart = new Vector3(scr, 0);
        dataPerfect.duration = 0.86f;
        dataPlusScore.duration = 1.2f;

        disPlayTextPerfect = _display ??= DisplayTextPerfect;
        displayTextPlusScore = _displayPlus ??= DisplayTextPlusScore;
        resetRequireSpawn = _reset ??= ResetRequireSpawn;
        disableAllCatPerfect = _disableAll ??= DoDisableAllCatPerfect;
    }

    /// <summary>Canvas y of the score label under this controller (its centre), or the top of the canvas.</summary>
    private float ScoreLabelY()
    {
        var label = FindDescendant(Object, nameTextScore);
        return label?.GetComponent<RectTransform>() is { } rt ? rt.CanvasPosition.Y : Canvas.ReferenceHeight;
    }

    private static SceneObject? FindDescendant(SceneObject root, string name)
    {
        foreach (var c in root.Children)
        {
            if (c.Name == name) return c;
            if (FindDescendant(c, name) is { } found) return found;
        }
        return null;
    }

    public void DisplayTextPerfect()
    {
        foreach (var o in catPerfect)
        {
            if (o.ActiveSelf) continue;
            o.SetActive(true);
            break;
        }
        if (textPerfect != null)
            _MyObjectPool.Instance?.SpawnerPool(textPerfect, textClone, myTrf, dataPerfect.posStart, Vector3.Zero, 0);
    }

    public void DisplayTextPlusScore()
    {
        if (textPlusScore != null)
            _MyObjectPool.Instance?.SpawnerPool(textPlusScore, plusScoreClone, myTrf, dataPlusScore.posStart, Vector3.Zero, 0);
    }

    public void ResetRequireSpawn() => DoDisableAllCatPerfect();

    public void DoDisableAllCatPerfect()
    {
        foreach (var o in catPerfect) o.SetActive(false);
    }
}
