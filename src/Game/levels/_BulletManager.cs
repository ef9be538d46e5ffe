using Tumblepaw.Engine;

namespace Tumblepaw.Game;

/// <summary>The bullet bursts fired after three Perfect landings.</summary>
public partial class _BulletManager : Component
{
    /// <summary>A burst is running.</summary>
    public bool IsShoot;

    public void ShootBullet() { }
}
