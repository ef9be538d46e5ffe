namespace Tumblepaw.Game.Services;

/// <summary>What the services' dependency check found; kept as its number in the settings store.</summary>
public enum DependencyStatus : byte { Available = 0, Missing = 1, Outdated = 2, Disabled = 3, Unknown = 255 }
