namespace Tumblepaw.Engine.Hosting;

/// <summary>
/// Whatever drives the finger and the back key instead of the devices: a replay, an autoplayer. Called
/// once before each fixed frame, with that frame's number (the first frame a host steps is 1).
/// </summary>
public interface IFrameInput
{
    void Feed(long frame, InputState input);
}
