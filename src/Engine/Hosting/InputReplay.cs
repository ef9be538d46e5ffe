/*
 * Plays a recording through a cursor that only moves forward over the listed frames, remembering
 * the finger's last held state and position for the frames between them; Feed must therefore be
 * called with rising frame numbers.
 */
using System.Numerics;

namespace Tumblepaw.Engine.Hosting;

/// <summary>Feeds a recording back, frame by frame, exactly as it was captured.</summary>
public sealed class InputReplay : IFrameInput
{
    private readonly InputRecording _recording;
    private int _next;
    private bool _held;
    private Vector2 _position;

    public InputReplay(InputRecording recording) => _recording = recording;

    public long Frames => _recording.Frames;

    public void Feed(long frame, InputState input)
    {
        var changes = _recording.Changes;
        while (_next < changes.Count && changes[_next].Frame < frame) _next++;
        if (_next < changes.Count && changes[_next].Frame == frame)
        {
            var f = changes[_next++];
            f.FeedTo(input);
            _held = f.Held;
            _position = f.Position;
            return;
        }
        // With entries at 12 and 40, frames 13 to 39 repeat frame 12's hold and position without
        // edges.
        input.Feed(false, _held, false, _position, false);
    }
}
