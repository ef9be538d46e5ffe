namespace Tumblepaw.Game.Levels;

/// <summary>The bullet settings every bullet reads.</summary>
/// <param name="speed">units per second</param>
/// <param name="distanceAutoDisable">how far a bullet flies before it goes back (the camera's view width)</param>
/// <param name="tagRock">stops a bullet, breaks nothing</param>
/// <param name="tagGround">stops a bullet, breaks nothing</param>
/// <param name="tagEagle">broken even off the obstacle layer</param>
public record struct DataBullet(float speed, float distanceAutoDisable, string tagRock, string tagGround, string tagEagle);
