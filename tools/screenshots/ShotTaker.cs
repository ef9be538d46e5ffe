using System.Diagnostics;
using StbImageSharp;
using Tumblepaw.Sessions;

namespace Tumblepaw.Screenshots;

/// <summary>What taking one picture came to: the frame it was taken at, or what went wrong.</summary>
public sealed record ShotResult(Shot Shot, long Frame, string? Problem, TimeSpan Took)
{
    public bool Ok => Problem == null;
}

/// <summary>Takes one picture: a moment's frame is learnt headless first, then the session is played in the real
/// window to that frame and the view saved; a picture is only put in place once it is whole.</summary>
public static class ShotTaker
{
    /// <summary>Frames a rehearsal may take to reach its moment.</summary>
    public const int MaxFrames = 6000;

    /// <summary>As <see cref="Take"/>, with a session that throws reported as that picture's failure.</summary>
    public static ShotResult TakeOrSay(Shot shot, string outDir)
    {
        var took = Stopwatch.StartNew();
        try { return Take(shot, outDir); }
        // One picture's fault is reported with its name; the others are still made.
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return new(shot, 0, $"{e.GetType().Name}: {e.Message}", took.Elapsed);
        }
    }

    public static ShotResult Take(Shot shot, string outDir)
    {
        var took = Stopwatch.StartNew();
        long frame = shot.Frame.Frames;
        long? momentAt = null;
        if (shot.Frame.Moment is string moment)
        {
            var rehearsal = shot.Session();
            long? ran;
            string where;
            try { ran = SessionPlay.Rehearse(rehearsal, _ => rehearsal.Moment(moment) != null, MaxFrames, out where); }
            finally { (rehearsal as IDisposable)?.Dispose(); }
            if (ran == null) return new(shot, 0, $"'{moment}' never came headless within {MaxFrames} frames ({where})", took.Elapsed);
            momentAt = rehearsal.Moment(moment)!.Value;
            frame = momentAt.Value + shot.Frame.Frames;
        }

        Directory.CreateDirectory(outDir);
        string final = Path.Combine(outDir, shot.File);
        string partial = Path.Combine(outDir, "." + shot.File + ".partial");
        var session = shot.Session();
        SessionShot taken;
        try
        {
            taken = SessionPlay.Shoot(session, frame, partial, momentAt == null ? null : _ =>
                session.Moment(shot.Frame.Moment!) is var inWindow && inWindow == momentAt
                    ? null
                    : $"'{shot.Frame.Moment}' came at frame {(inWindow is long w ? w.ToString(System.Globalization.CultureInfo.InvariantCulture) : "never")} in the window, at {momentAt} headless");
        }
        finally { (session as IDisposable)?.Dispose(); }

        string? problem = taken.ExitCode != 0 ? $"the window run ended with {taken.ExitCode}"
            : taken.FramesStepped != frame ? $"the window stepped {taken.FramesStepped} of {frame} frames"
            : taken.Problem ?? Looks(partial);
        if (problem != null)
        {
            File.Delete(partial);
            return new(shot, frame, problem, took.Elapsed);
        }
        File.Move(partial, final, overwrite: true);
        return new(shot, frame, null, took.Elapsed);
    }

    /// <summary>Null for a full-size picture with more than a few colours; else what is wrong with it.</summary>
    private static string? Looks(string path)
    {
        if (!File.Exists(path)) return "no picture was saved";
        var image = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);
        if ((image.Width, image.Height) != (540, 960)) return $"the picture is {image.Width}x{image.Height}, not 540x960";
        var colours = new HashSet<int>();
        for (int i = 0; i < image.Data.Length; i += 4 * 97)
            colours.Add(image.Data[i] << 16 | image.Data[i + 1] << 8 | image.Data[i + 2]);
        return colours.Count > 10 ? null : $"the picture looks blank ({colours.Count} colours)";
    }
}
