using System.Buffers.Binary;
using Tumblepaw.Engine.Audio;
using Xunit;

namespace Tumblepaw.Engine.Tests.Audio;

public class AudioClipTests
{
    [Theory]
    [InlineData(1, 22050, 11025, 0.5f)]
    [InlineData(2, 44100, 88200, 1f)]
    public void Wav_clips_made_from_samples_read_back_their_length(int channels, int rate, int samples, float seconds)
    {
        var clip = AudioClip.FromSamples("Sound/Beep", new short[samples], channels, rate);
        Assert.Equal(AudioEncoding.Wav, clip.Encoding);
        Assert.Equal(channels, clip.Channels);
        Assert.Equal(seconds, clip.Length, 4);
        Assert.Same(clip.Data, AudioClip.FromFile("again", clip.Data).Data);
    }

    [Fact]
    public void Eight_bit_wav_counts_one_byte_per_sample()
    {
        var wav = AudioClip.FromSamples("x", new short[100], 1, 8000).Data;
        BinaryPrimitives.WriteInt16LittleEndian(wav.AsSpan(34), 8); // bits per sample
        Assert.Equal(200, AudioClip.FromWav("Sound/Eight", wav).FrameCount);
    }

    [Fact]
    public void A_wav_cut_short_keeps_the_samples_it_has()
    {
        var wav = AudioClip.FromSamples("x", new short[1000]).Data;
        BinaryPrimitives.WriteUInt32LittleEndian(wav.AsSpan(40), 0xFFFFFFF0); // declared far longer than the file
        var clip = AudioClip.FromWav("Sound/Cut", wav[..(44 + 200)]);
        Assert.Equal(100, clip.FrameCount);
    }

    [Fact]
    public void Ogg_length_comes_from_the_last_page()
    {
        var ogg = Ogg(channels: 2, rate: 48000, lastGranule: 72000);
        var clip = AudioClip.FromFile("Sound/BG1", ogg);
        Assert.Equal(AudioEncoding.Ogg, clip.Encoding);
        Assert.Equal(2, clip.Channels);
        Assert.Equal(1.5f, clip.Length, 4);
    }

    public static TheoryData<string, byte[], string> BadClips()
    {
        var wav = AudioClip.FromSamples("x", new short[10]).Data;
        var float32 = (byte[])wav.Clone();
        BinaryPrimitives.WriteInt16LittleEndian(float32.AsSpan(20), 3);
        var bits24 = (byte[])wav.Clone();
        BinaryPrimitives.WriteInt16LittleEndian(bits24.AsSpan(34), 24);
        var noData = wav[..36];
        var notVorbis = Ogg(1, 44100, 10);
        notVorbis[28] = (byte)'x';
        return new TheoryData<string, byte[], string>
        {
            { "empty", [], "neither a WAV nor an OGG" },
            { "text", "hello world"u8.ToArray(), "neither a WAV nor an OGG" },
            { "float", float32, "not PCM" },
            { "24-bit", bits24, "24-bit" },
            { "no data", noData, "no 'data' chunk" },
            { "not vorbis", notVorbis, "not Vorbis" },
        };
    }

    [Theory]
    [MemberData(nameof(BadClips))]
    public void Bad_clips_say_which_sound_and_what_is_wrong(string name, byte[] data, string expected)
    {
        var e = Assert.Throws<InvalidDataException>(() => AudioClip.FromFile($"Sound/{name}", data));
        Assert.Contains($"'Sound/{name}'", e.Message);
        Assert.Contains(expected, e.Message);
    }

    /// <summary>Two Ogg pages: the Vorbis identification header, then a last page carrying the granule position.</summary>
    private static byte[] Ogg(int channels, int rate, long lastGranule)
    {
        var ident = new byte[30];
        ident[0] = 1;
        "vorbis"u8.CopyTo(ident.AsSpan(1));
        ident[11] = (byte)channels;
        BinaryPrimitives.WriteInt32LittleEndian(ident.AsSpan(12), rate);
        var bytes = new List<byte>();
        bytes.AddRange(Page(0, ident));
        bytes.AddRange(Page(lastGranule, new byte[10]));
        return bytes.ToArray();
    }

    private static byte[] Page(long granule, byte[] packet)
    {
        var p = new byte[27 + 1 + packet.Length];
        "OggS"u8.CopyTo(p);
        BinaryPrimitives.WriteInt64LittleEndian(p.AsSpan(6), granule);
        p[26] = 1;
        p[27] = (byte)packet.Length;
        packet.CopyTo(p, 28);
        return p;
    }
}
