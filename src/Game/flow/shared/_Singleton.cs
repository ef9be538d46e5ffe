using Tumblepaw.Engine;

namespace Tumblepaw.Game.Flow.Shared;

/// <summary>
/// The one component of type T in the scene, found on first use or created on an object of its own.
/// A component deriving from this class marks T as shutting down when it is destroyed, so lookups while
/// the scene closes return null instead of building a new object. Derived classes that override
/// OnDestroyed call the base. Main thread only.
/// </summary>
public abstract class _Singleton<T> : Component where T : Component, new()
{
    private static readonly object _lock = new();
    private static readonly List<T> _found = new();
    private static T? _instance;
    private static bool _applicationIsQuitting;
    private static Scene? _quitScene;

    public static T? Instance
    {
        get
        {
            var scene = CurrentScene.Scene;
            if (_applicationIsQuitting)
            {
                // The flag belongs to the scene that closed; a scene built afterwards starts afresh.
                if (scene == null || scene == _quitScene) return null;
                _applicationIsQuitting = false;
                _quitScene = null;
            }
            if (scene == null) return null;

            lock (_lock)
            {
                // A stored component of a closed scene counts as none.
                if (_instance != null && (_instance.IsDestroyed || _instance.Scene != scene)) _instance = null;
                if (_instance == null)
                {
                    // Hidden ones count: a hidden screen must not get a twin.
                    _found.Clear();
#pragma warning disable RS0030 // the singleton's own search: the one component of T in the scene
                    scene.FindComponents(_found, includeHidden: true);
#pragma warning restore RS0030
                    _instance = _found.Count > 0 ? _found[0] : null;
                    bool several = _found.Count > 1;
                    _found.Clear();
                    if (several) return _instance;
                }
                if (_instance == null)
                {
                    var o = scene.CreateObject("(singleton) " + typeof(T).Name);
                    _instance = o.AddComponent<T>();
                    o.KeepAcrossScenes = true;
                }
                return _instance;
            }
        }
    }

    /// <summary>Same as <see cref="Instance"/>.</summary>
    public static T? instance => Instance;

    protected override void OnDestroyed()
    {
        _applicationIsQuitting = true;
        _quitScene = Scene;
    }
}
