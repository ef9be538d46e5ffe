namespace Tumblepaw.Engine.Rendering;

/// <summary>
/// Which clip plays for which bool parameters: a default clip, and clips that play while their
/// parameter is true. When several parameters are true the clip with the highest priority wins; on equal
/// priorities the one added last does. Shared by every <see cref="Animator"/> that uses it.
/// </summary>
public sealed class AnimationController
{
    private readonly List<string> _parameters = new();
    private readonly List<bool> _defaults = new();
    private readonly Dictionary<string, int> _index = new(StringComparer.Ordinal);
    private readonly List<State> _states = new();

    public AnimationController(string name, AnimationClip defaultClip)
    {
        Name = name;
        DefaultClip = defaultClip;
    }

    public string Name { get; }
    public AnimationClip DefaultClip { get; }
    public IReadOnlyList<string> Parameters => _parameters;

    /// <summary>Declares a bool parameter without a clip of its own; <paramref name="defaultValue"/> is its
    /// value when an animator takes this controller. Declaring it again changes the default.</summary>
    public int AddParameter(string name, bool defaultValue = false)
    {
        if (_index.TryGetValue(name, out int i))
        {
            _defaults[i] = defaultValue;
            return i;
        }
        _index[name] = _parameters.Count;
        _parameters.Add(name);
        _defaults.Add(defaultValue);
        return _parameters.Count - 1;
    }

    /// <summary>Plays <paramref name="clip"/> while <paramref name="parameter"/> is true.</summary>
    public AnimationController AddState(string parameter, AnimationClip clip, int priority = 0)
    {
        int p = _index.TryGetValue(parameter, out int known) ? known : AddParameter(parameter);
        _states.Add(new State(p, clip, priority));
        return this;
    }

    public int IndexOf(string parameter) => _index.TryGetValue(parameter, out int i) ? i : -1;

    public bool DefaultOf(int parameter) => _defaults[parameter];

    internal int StateCount => _states.Count;

    /// <summary>The clip for these parameter values.</summary>
    internal AnimationClip Select(bool[] values)
    {
        AnimationClip? best = null;
        int bestPriority = int.MinValue;
        for (int i = 0; i < _states.Count; i++)
        {
            var s = _states[i];
            if (values[s.Parameter] && s.Priority >= bestPriority)
            {
                best = s.Clip;
                bestPriority = s.Priority;
            }
        }
        return best ?? DefaultClip;
    }

    public override string ToString() => $"AnimationController {Name}";

    private readonly record struct State(int Parameter, AnimationClip Clip, int Priority);
}
