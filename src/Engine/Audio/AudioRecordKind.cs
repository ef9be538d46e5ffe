/*
 * Tells which backend call a record stands for; Update leaves none.
 */
namespace Tumblepaw.Engine.Audio;

public enum AudioRecordKind : byte
{
    OneShot,
    Stream,
    StreamVolume,
    Stop,
}
