using Tumblepaw.Sessions;

namespace Tumblepaw.Screenshots;

/// <summary>
/// The frame a picture is taken at: a fixed frame of the session, or a number of frames after a moment the
/// session notes (a popup first shown), so the picture shows the same moment when what comes before it
/// gets longer or shorter.
/// </summary>
public readonly record struct ShotFrame(long Frames, string? Moment = null)
{
    public static ShotFrame At(long frame) => new(frame);

    public static ShotFrame After(string moment, long frames) => new(frames, moment);

    public override string ToString() => Moment == null ? $"frame {Frames}" : $"{Frames} frames after {Moment}";
}

/// <summary>One picture: its name (the file is NAME.png), what it shows, the session it is taken in and when.</summary>
public sealed record Shot(string Name, string Shows, Func<ISession> Session, ShotFrame Frame)
{
    public string File => Name + ".png";
}
