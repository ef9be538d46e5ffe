using Tumblepaw.Engine;

namespace Tumblepaw.Game;

/// <summary>Perfect landings and their pop-ups; for now only the hooks the cat calls, empty until installed.</summary>
public partial class _PerfectController : Component
{
    /// <summary>All cat-perfect indicators go out (a run starts).</summary>
    public static Action? resetRequireSpawn;

    /// <summary>One more cat-perfect indicator and a Perfect pop-up.</summary>
    public static Action? disPlayTextPerfect;

    /// <summary>The cat-perfect indicators go out (after a continue).</summary>
    public static Action? disableAllCatPerfect;

    internal static void ResetHooks()
    {
        resetRequireSpawn = null;
        disPlayTextPerfect = null;
        disableAllCatPerfect = null;
    }
}
