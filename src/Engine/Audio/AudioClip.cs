using System.Buffers.Binary;

namespace Tumblepaw.Engine.Audio;

/// <summary>
/// A sound as its file holds it (PCM WAV or Ogg Vorbis), with the facts read from its header. The
/// audio backend decodes it; headless runs only need its length.
/// </summary>
public sealed class AudioClip
{
    private AudioClip(string name, AudioEncoding encoding, byte[] data, int channels, int sampleRate, long frameCount)
    {
        Name = name;
        Encoding = encoding;
        Data = data;
        Channels = channels;
        SampleRate = sampleRate;
        FrameCount = frameCount;
    }

    public string Name { get; }
    public AudioEncoding Encoding { get; }

    /// <summary>The file's bytes.</summary>
    public byte[] Data { get; }

    public int Channels { get; }
    public int SampleRate { get; }

    /// <summary>Samples per channel.</summary>
    public long FrameCount { get; }

    /// <summary>Length in seconds.</summary>
    public float Length => SampleRate > 0 ? (float)((double)FrameCount / SampleRate) : 0f;

    /// <summary>Owned by the audio backend.</summary>
    public object? BackendHandle { get; set; }

    /// <summary>A WAV or OGG clip, told apart by its first bytes.</summary>
    public static AudioClip FromFile(string name, byte[] data)
    {
        if (data.Length >= 4 && data[0] == 'O' && data[1] == 'g' && data[2] == 'g' && data[3] == 'S') return FromOgg(name, data);
        if (data.Length >= 4 && data[0] == 'R' && data[1] == 'I' && data[2] == 'F' && data[3] == 'F') return FromWav(name, data);
        throw new InvalidDataException($"Sound '{name}' is neither a WAV nor an OGG file.");
    }

    /// <summary>Highest sample rate accepted; anything above is a damaged header.</summary>
    public const int MaxSampleRate = 384_000;

    /// <summary>A PCM WAV clip, 8 or 16 bits per sample. A file cut short keeps the samples it has; a header
    /// that does not agree with itself is rewritten, so the decoder never trusts a damaged size.</summary>
    public static AudioClip FromWav(string name, byte[] data)
    {
        var d = data.AsSpan();
        if (d.Length < 12 || !Tag(d, 0, "RIFF") || !Tag(d, 8, "WAVE"))
            throw new InvalidDataException($"Sound '{name}' is not a WAV file (no RIFF/WAVE header).");
        int channels = 0, rate = 0, bits = 0, format = 0, blockAlign = 0, byteRate = 0;
        long dataBytes = -1, declared = 0;
        int dataAt = 0;
        long at = 12;
        while (at + 8 <= d.Length)
        {
            int pos = (int)at;
            long size = BinaryPrimitives.ReadUInt32LittleEndian(d[(pos + 4)..]);
            int body = pos + 8;
            if (Tag(d, pos, "fmt "))
            {
                if (size < 16 || body + 16 > d.Length) throw new InvalidDataException($"Sound '{name}': the WAV 'fmt ' chunk is too short.");
                format = BinaryPrimitives.ReadUInt16LittleEndian(d[body..]);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(d[(body + 2)..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(d[(body + 4)..]);
                byteRate = BinaryPrimitives.ReadInt32LittleEndian(d[(body + 8)..]);
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(d[(body + 12)..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(d[(body + 14)..]);
                // 0xFFFE (extensible) still carries PCM for the sizes we accept.
                if (format != 1 && format != 0xFFFE) throw new InvalidDataException($"Sound '{name}': WAV format {format} is not PCM.");
                if (bits != 8 && bits != 16) throw new InvalidDataException($"Sound '{name}': {bits}-bit WAV samples are not supported (8 or 16).");
                if (channels < 1 || channels > 2) throw new InvalidDataException($"Sound '{name}': {channels} channels are not supported (1 or 2).");
                if (rate <= 0 || rate > MaxSampleRate) throw new InvalidDataException($"Sound '{name}': invalid sample rate {rate}.");
            }
            else if (Tag(d, pos, "data") && dataBytes < 0)
            {
                // A file cut short keeps the samples it has.
                declared = size;
                dataBytes = Math.Min(size, d.Length - body);
                dataAt = body;
            }
            at = body + size + (size & 1);
        }
        if (channels == 0) throw new InvalidDataException($"Sound '{name}': the WAV file has no 'fmt ' chunk.");
        if (dataBytes < 0) throw new InvalidDataException($"Sound '{name}': the WAV file has no 'data' chunk.");
        int frameBytes = channels * (bits / 8);
        long frames = dataBytes / frameBytes;
        bool consistent = format == 1 && declared == dataBytes && dataBytes % frameBytes == 0
            && blockAlign == frameBytes && byteRate == rate * frameBytes;
        if (!consistent) data = Wav(channels, rate, bits, d.Slice(dataAt, (int)(frames * frameBytes)));
        return new AudioClip(name, AudioEncoding.Wav, data, channels, rate, frames);
    }

    /// <summary>An Ogg Vorbis clip; its length comes from the last intact page's granule position. Pages
    /// after a damaged one are dropped, so a damaged file plays as far as it is whole.</summary>
    public static AudioClip FromOgg(string name, byte[] data)
    {
        var d = data.AsSpan();
        if (d.Length < 28 || !Tag(d, 0, "OggS")) throw new InvalidDataException($"Sound '{name}' is not an OGG file (no OggS page).");
        var (end, granule) = OggPages.Scan(d);
        if (end == 0) throw new InvalidDataException($"Sound '{name}': the first OGG page is damaged.");
        int packet = OggPages.FirstPacket(d);
        // The first packet is the Vorbis identification header: type 1, "vorbis", version, channels, rate.
        if (packet + 16 > end || d[packet] != 1 || !Tag(d, packet + 1, "vorbis"))
            throw new InvalidDataException($"Sound '{name}': the OGG stream is not Vorbis.");
        int channels = d[packet + 11];
        int rate = BinaryPrimitives.ReadInt32LittleEndian(d[(packet + 12)..]);
        if (channels < 1 || rate <= 0 || rate > MaxSampleRate)
            throw new InvalidDataException($"Sound '{name}': invalid Vorbis header ({channels} channels, {rate} Hz).");
        if (end < data.Length) data = data[..end];
        return new AudioClip(name, AudioEncoding.Ogg, data, channels, rate, granule);
    }

    /// <summary>A 16-bit PCM clip from samples (interleaved when stereo), stored as WAV.</summary>
    public static AudioClip FromSamples(string name, ReadOnlySpan<short> samples, int channels = 1, int sampleRate = 44100)
    {
        if (channels < 1 || channels > 2) throw new ArgumentOutOfRangeException(nameof(channels), channels, "1 or 2 channels.");
        var pcm = new byte[samples.Length * 2];
        for (int i = 0; i < samples.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(pcm.AsSpan(i * 2), samples[i]);
        return FromWav(name, Wav(channels, sampleRate, 16, pcm));
    }

    /// <summary>A plain 44-byte-header PCM WAV file around the sample bytes.</summary>
    private static byte[] Wav(int channels, int sampleRate, int bits, ReadOnlySpan<byte> pcm)
    {
        int bytes = pcm.Length;
        int frameBytes = channels * (bits / 8);
        var wav = new byte[44 + bytes];
        var w = wav.AsSpan();
        System.Text.Encoding.ASCII.GetBytes("RIFF", w);
        BinaryPrimitives.WriteInt32LittleEndian(w[4..], 36 + bytes);
        System.Text.Encoding.ASCII.GetBytes("WAVEfmt ", w[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(w[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(w[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(w[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(w[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(w[28..], sampleRate * frameBytes);
        BinaryPrimitives.WriteInt16LittleEndian(w[32..], (short)frameBytes);
        BinaryPrimitives.WriteInt16LittleEndian(w[34..], (short)bits);
        System.Text.Encoding.ASCII.GetBytes("data", w[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(w[40..], bytes);
        pcm.CopyTo(w[44..]);
        return wav;
    }

    private static bool Tag(ReadOnlySpan<byte> d, int at, string tag)
    {
        if (at + tag.Length > d.Length) return false;
        for (int i = 0; i < tag.Length; i++)
            if (d[at + i] != tag[i]) return false;
        return true;
    }

    public override string ToString() => $"AudioClip {Name} ({Length:0.###} s)";
}
