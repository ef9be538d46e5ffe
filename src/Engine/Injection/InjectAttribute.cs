namespace Tumblepaw.Engine.Injection;

/// <summary>
/// Marks a field that the container fills when it injects the object (scene components, and objects it
/// creates). Methods named <c>Constructor</c> are the other entry point and need no attribute.
/// </summary>
[AttributeUsage(AttributeTargets.Field, Inherited = true)]
public sealed class InjectAttribute : Attribute;
