namespace Tumblepaw.Engine.Audio;

/// <summary>How a clip's bytes are encoded.</summary>
public enum AudioEncoding : byte
{
    Wav,
    Ogg,
}
