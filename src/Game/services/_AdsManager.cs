using Tumblepaw.Engine;

namespace Tumblepaw.Game;

/// <summary>The ad manager; for now it lends the game its analytics events.</summary>
public partial class _AdsManager : Component
{
    private readonly _EventAnalytics _eventAnalytics = new();

    public _EventAnalytics eventAnalytics => _eventAnalytics;
}
