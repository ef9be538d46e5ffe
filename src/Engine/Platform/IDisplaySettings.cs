namespace Tumblepaw.Engine.Platform;

/// <summary>The frame-rate request; the window host reads it.</summary>
public interface IDisplaySettings
{
    /// <summary>0 = no vertical sync; n = wait for n vertical blanks.</summary>
    int VSyncCount { get; set; }

    int TargetFrameRate { get; set; }
}
