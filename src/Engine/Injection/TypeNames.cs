/*
 * Builds the name recursively through type arguments and declaring types, so a List of int reads
 * List<Int32>.
 */
namespace Tumblepaw.Engine.Injection;

/// <summary>Readable type names for messages: nested types as Outer.Inner, generics with their arguments.</summary>
internal static class TypeNames
{
    public static string Of(Type t)
    {
        string name = t.Name;
        if (t.IsGenericType)
        {
            int tick = name.IndexOf('`');
            // A type nested in a generic one can be generic with no tick in its own name.
            if (tick >= 0) name = name[..tick];
            var args = t.GetGenericArguments();
            var parts = new string[args.Length];
            for (int i = 0; i < args.Length; i++) parts[i] = Of(args[i]);
            name += "<" + string.Join(", ", parts) + ">";
        }
        return t.IsNested && !t.IsGenericParameter && t.DeclaringType != null ? Of(t.DeclaringType) + "." + name : name;
    }
}
