namespace Tumblepaw.Engine.Audio;

/// <summary>One call a <see cref="SilentAudioBackend"/> received: at which frame, from which source, what.</summary>
public readonly record struct AudioRecord(long Frame, AudioRecordKind Kind, string Source, string? Clip, float Volume, bool Loop);
