/*
 * Scans a type by reflection and caches the result per type, so later requests for that type skip
 * the scan. Of is the way in: under one lock it looks up the cache and, on a miss, runs the
 * private constructor. Parameters[i] belongs to Methods[i].
 */
using System.Reflection;

namespace Tumblepaw.Engine.Injection;

/// <summary>Per-type injection points, found once: [Inject] fields and methods named Constructor, base class first.</summary>
internal sealed class InjectionInfo
{
    public const string EntryPointName = "Constructor";

    /// <summary>
    /// DeclaredOnly makes each level report just its own members, private base ones included, so
    /// inherited ones are not listed twice.
    /// </summary>
    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    private static readonly Dictionary<Type, InjectionInfo> Cache = new();

    public readonly FieldInfo[] Fields;
    public readonly MethodInfo[] Methods;
    public readonly ParameterInfo[][] Parameters;

    private InjectionInfo(Type type)
    {
        var levels = new List<Type>();
        for (var t = type; t != null && t != typeof(object); t = t.BaseType) levels.Add(t);
        // For C : B : A the walk yields C, B, A; reversing puts A's members first.
        levels.Reverse();

        var fields = new List<FieldInfo>();
        var methods = new List<MethodInfo>();
        foreach (var t in levels)
        {
            foreach (var f in t.GetFields(Declared))
                if (f.IsDefined(typeof(InjectAttribute), false)) fields.Add(f);
            foreach (var m in t.GetMethods(Declared))
                if (m.Name == EntryPointName && !m.IsGenericMethodDefinition && !m.IsAbstract)
                {
                    // An override is called once, through the most derived declaration.
                    if (m.GetBaseDefinition() != m) continue;
                    // For a virtual method this is the first declaration; invoking it still
                    // dispatches to the override.
                    methods.Add(m);
                }
        }
        Fields = fields.ToArray();
        Methods = methods.ToArray();
        Parameters = new ParameterInfo[Methods.Length][];
        for (int i = 0; i < Methods.Length; i++) Parameters[i] = Methods[i].GetParameters();
    }

    public bool IsEmpty => Fields.Length == 0 && Methods.Length == 0;

    public static InjectionInfo Of(Type type)
    {
        lock (Cache)
        {
            if (!Cache.TryGetValue(type, out var info)) Cache[type] = info = new InjectionInfo(type);
            return info;
        }
    }
}
