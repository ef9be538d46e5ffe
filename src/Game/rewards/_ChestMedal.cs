using Tumblepaw.Engine;

namespace Tumblepaw.Game;

/// <summary>The medal chest; for now only the hook the cat calls when it is shown, empty until installed.</summary>
public partial class _ChestMedal : Component
{
    public static Action? CheckMedalUserHandler;

    internal static void ResetHooks() => CheckMedalUserHandler = null;
}
