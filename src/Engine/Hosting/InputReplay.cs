/*
 * Keeps a cursor that only moves forward through the recorded changes, so frames must be fed in
 * ascending order.
 */
namespace Tumblepaw.Engine.Hosting;

/// <summary>Feeds a recording back, frame by frame, exactly as it was captured.</summary>
public sealed class InputReplay : IFrameInput
{
    private readonly InputRecording _recording;
    private int _next;
    private InputFrame _last;

    public InputReplay(InputRecording recording) => _recording = recording;

    public long Frames => _recording.Frames;

    public void Feed(long frame, InputState input)
    {
        var changes = _recording.Changes;
        while (_next < changes.Count && changes[_next].Frame < frame) _next++;
        // With changes at frames 1 and 4, frames 2 and 3 are derived from the last fed frame
        // through Continued.
        _last = _next < changes.Count && changes[_next].Frame == frame ? changes[_next++] : _last.Continued(frame);
        _last.FeedTo(input);
    }
}
