/*
 * Lets callers request a vibration without knowing the platform behind it.
 */
namespace Tumblepaw.Engine.Platform;

public interface IVibration
{
    void Vibrate();
}
