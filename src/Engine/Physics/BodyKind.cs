namespace Tumblepaw.Engine.Physics;

/// <summary>How a body moves: by forces and contacts, by its own velocity or its transform, or not at all.</summary>
public enum BodyKind : byte
{
    Dynamic,
    Kinematic,
    Static,
}
