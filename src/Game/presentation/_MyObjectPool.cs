using System.Numerics;
using Tumblepaw.Engine;
using Tumblepaw.Engine.Injection;
using Tumblepaw.Engine.UI;
using Tumblepaw.Game.Flow.Shared;

namespace Tumblepaw.Game.Presentation;

/// <summary>
/// Reuses the inactive instances of a template kept in a caller-owned list, and makes a new one only when
/// every instance is in use. A list holds at most <see cref="MaxInstances"/>; past that the first
/// instance is taken back and shown again.
/// </summary>
public sealed class _MyObjectPool : _Singleton<_MyObjectPool>
{
    private IInstantiator? _instantiator;

    /// <summary>Injected: what makes the instances, so theirs are injected too.</summary>
    public void Constructor(IInstantiator instantiator) => _instantiator = instantiator;

    public const int MaxInstances = 255;

    /// <summary>Shows one instance at <paramref name="pos"/>; scale and rotation apply to new instances only.</summary>
    public SceneObject SpawnerPool(Template pool, List<SceneObject> clone, Transform MytrfPool, Vector3 pos, Vector3 scale, float q)
    {
        var go = FirstInactive(clone);
        if (go == null)
        {
            if (clone.Count >= MaxInstances)
            {
                // Never grow past what an 8-bit walk reaches: the oldest instance starts over.
                go = clone[0];
                go.SetActive(false);
            }
            else
            {
                go = CreatePool(pool, pos, MytrfPool, scale, q);
                clone.Add(go);
                return go;
            }
        }
        Place(go, pos);
        go.SetActive(true);
        return go;
    }

    /// <summary>One instance at its parent's origin (the level-complete popup's flying medals).</summary>
    public SceneObject goSpawnerPoolEffectMedal(Template pool, List<SceneObject> clone, Transform MytrfPool)
    {
        var go = FirstInactive(clone);
        if (go == null)
        {
            if (clone.Count >= MaxInstances)
            {
                go = clone[0];
                go.SetActive(false);
            }
            else
            {
                go = CreatePool(pool, Vector3.Zero, MytrfPool, Vector3.One, 0);
                clone.Add(go);
            }
        }
        go.Transform.LocalPosition = Vector3.Zero;
        go.SetActive(true);
        return go;
    }

    /// <summary>A new instance of <paramref name="go"/> under <paramref name="parent"/>, active, at
    /// <paramref name="pos"/> (canvas units for UI elements) with the given local scale.</summary>
    public SceneObject CreatePool(Template go, Vector3 pos, Transform parent, Vector3 scale, float rotate)
    {
        var make = _instantiator ?? throw new InvalidOperationException("The object pool was not made through the injection container: it has nothing to make instances with.");
        return make.Instantiate(go, parent.Object, pos, rotate, o =>
        {
            o.Transform.LocalScale = scale;
            Place(o, pos);
        });
    }

    private static SceneObject? FirstInactive(List<SceneObject> clone)
    {
        int n = Math.Min(clone.Count, MaxInstances);
        for (int i = 0; i < n; i++)
            if (!clone[i].ActiveSelf) return clone[i];
        return null;
    }

    // UI elements are placed by their pivot on the canvas, world objects by their position.
    private static void Place(SceneObject go, Vector3 pos)
    {
        if (go.GetComponent<RectTransform>() is { } rt) rt.CanvasPosition = new Vector2(pos.X, pos.Y);
        else go.Transform.Position = pos;
    }
}
