using System.Numerics;

namespace Tumblepaw.Game.Presentation;

/// <summary>The rise of a pop-up label, in canvas units.</summary>
/// <param name="duration">seconds</param>
/// <param name="posStart">where the label starts</param>
/// <param name="distanceUp">the canvas height the label rises to</param>
public record struct DataPerfect(float duration, Vector3 posStart, short distanceUp);
