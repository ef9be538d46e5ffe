namespace Tumblepaw.Engine.Resources;

/// <summary>A resource path that is malformed or reaches outside the resources folder.</summary>
public sealed class ResourcePathException : ArgumentException
{
    public ResourcePathException(string? path, string why)
        : base($"Resource path \"{path}\" is not allowed: {why}.")
    {
    }
}
