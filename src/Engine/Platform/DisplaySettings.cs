namespace Tumblepaw.Engine.Platform;

/// <summary>Holds the request and tells the window host when it changes; headless
/// runs just keep it (and tests read it back).</summary>
public sealed class DisplaySettings : IDisplaySettings
{
    private int _vSyncCount = 1;
    private int _targetFrameRate = 60;

    public event Action<IDisplaySettings>? Changed;

    /// <summary>How many times a value was set (tests check the request was made).</summary>
    public int RequestCount { get; private set; }

    public int VSyncCount
    {
        get => _vSyncCount;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            _vSyncCount = value;
            RequestCount++;
            Changed?.Invoke(this);
        }
    }

    public int TargetFrameRate
    {
        get => _targetFrameRate;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            _targetFrameRate = value;
            RequestCount++;
            Changed?.Invoke(this);
        }
    }
}
