namespace Tumblepaw.Engine.Rendering;

/// <summary>
/// Which clip plays for which bool parameters: a default clip, and clips that play while their
/// parameter is true. When several parameters are true the clip added last wins, so add the strongest
/// (say, a death) last. Shared by every <see cref="Animator"/> that uses it.
/// </summary>
public sealed class AnimationController
{
    private readonly List<string> _parameters = new();
    private readonly Dictionary<string, int> _index = new(StringComparer.Ordinal);
    private readonly List<(int Parameter, AnimationClip Clip)> _states = new();

    public AnimationController(string name, AnimationClip defaultClip)
    {
        Name = name;
        DefaultClip = defaultClip;
    }

    public string Name { get; }
    public AnimationClip DefaultClip { get; }
    public IReadOnlyList<string> Parameters => _parameters;

    /// <summary>Declares a bool parameter (false at start) without a clip of its own.</summary>
    public int AddParameter(string name)
    {
        if (_index.TryGetValue(name, out int i)) return i;
        _index[name] = _parameters.Count;
        _parameters.Add(name);
        return _parameters.Count - 1;
    }

    /// <summary>Plays <paramref name="clip"/> while <paramref name="parameter"/> is true.</summary>
    public AnimationController AddState(string parameter, AnimationClip clip)
    {
        _states.Add((AddParameter(parameter), clip));
        return this;
    }

    public int IndexOf(string parameter) => _index.TryGetValue(parameter, out int i) ? i : -1;

    internal int StateCount => _states.Count;

    /// <summary>The clip for these parameter values.</summary>
    internal AnimationClip Select(bool[] values)
    {
        for (int i = _states.Count - 1; i >= 0; i--)
            if (values[_states[i].Parameter]) return _states[i].Clip;
        return DefaultClip;
    }

    public override string ToString() => $"AnimationController {Name}";
}
