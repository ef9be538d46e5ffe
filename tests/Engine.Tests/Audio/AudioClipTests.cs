/*
 * Checks how AudioClip reads WAV and OGG data: length, channels, repair of damaged files, and
 * errors that name the sound. Most cases start from a valid clip made by FromSamples, or by the
 * Ogg helper below, and then change bytes at known header offsets. A file that is already sound is
 * passed through as the same array, while a repairable one is rewritten or cut so that the decoder
 * sees consistent sizes.
 */
using System.Buffers.Binary;
using Tumblepaw.Engine.Audio;
using Xunit;

namespace Tumblepaw.Engine.Tests.Audio;

public class AudioClipTests
{
    /// <summary>
    /// The sample count covers all channels together: 88200 stereo samples are 44100 frames, or 1 s
    /// at 44100 Hz.
    /// </summary>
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
        // Only this field changes, so block align still says two bytes. The 200 bytes of data must
        // be counted from the bits per sample, giving 200 frames.
        BinaryPrimitives.WriteInt16LittleEndian(wav.AsSpan(34), 8); // bits per sample
        Assert.Equal(200, AudioClip.FromWav("Sound/Eight", wav).FrameCount);
    }

    [Fact]
    public void A_wav_cut_short_keeps_the_samples_it_has()
    {
        var wav = AudioClip.FromSamples("x", new short[1000]).Data;
        BinaryPrimitives.WriteUInt32LittleEndian(wav.AsSpan(40), 0xFFFFFFF0); // declared far longer than the file
        // The header takes 44 bytes, and the 200 after it hold 100 samples of 16 bits.
        var clip = AudioClip.FromWav("Sound/Cut", wav[..(44 + 200)]);
        Assert.Equal(100, clip.FrameCount);
    }

    [Fact]
    public void A_wav_cut_short_is_handed_on_with_sizes_that_match_its_samples()
    {
        // The decoder sizes its buffer by the header, so a damaged size must never reach it.
        var wav = AudioClip.FromSamples("x", new short[1000]).Data;
        BinaryPrimitives.WriteUInt32LittleEndian(wav.AsSpan(40), 0xFFFFFFF0);
        // The odd last byte is half a sample and is dropped, so the data size becomes 200 and the
        // RIFF size 36 + 200 = 236. Reading the result again returns the same array, which shows
        // that the repair is complete.
        var clip = AudioClip.FromWav("Sound/Cut", wav[..(44 + 201)]);
        Assert.Equal(44 + 200, clip.Data.Length);
        Assert.Equal(200u, BinaryPrimitives.ReadUInt32LittleEndian(clip.Data.AsSpan(40)));
        Assert.Equal(236u, BinaryPrimitives.ReadUInt32LittleEndian(clip.Data.AsSpan(4)));
        Assert.Same(clip.Data, AudioClip.FromWav("again", clip.Data).Data);
    }

    [Theory]
    [InlineData(32, 7)]      // block align
    [InlineData(28, 12345)]  // byte rate
    public void A_wav_header_that_disagrees_with_itself_is_rewritten(int offset, int value)
    {
        var wav = AudioClip.FromSamples("x", new short[100], 1, 8000).Data;
        // Block align is a 16-bit field and byte rate a 32-bit one; writing four bytes at 32 would
        // also overwrite the bits per sample at 34.
        if (offset == 32) BinaryPrimitives.WriteInt16LittleEndian(wav.AsSpan(offset), (short)value);
        else BinaryPrimitives.WriteInt32LittleEndian(wav.AsSpan(offset), value);
        var clip = AudioClip.FromWav("Sound/Odd", wav);
        Assert.Equal(100, clip.FrameCount);
        // Mono 16-bit sound at 8000 Hz has 2 bytes a frame and 16000 a second.
        Assert.Equal(2, BinaryPrimitives.ReadInt16LittleEndian(clip.Data.AsSpan(32)));
        Assert.Equal(16000, BinaryPrimitives.ReadInt32LittleEndian(clip.Data.AsSpan(28)));
        Assert.Equal(wav.AsSpan(44).ToArray(), clip.Data.AsSpan(44).ToArray());
    }

    [Fact]
    public void Ogg_pages_after_a_damaged_one_are_dropped()
    {
        var ogg = Ogg(1, 48000, 24000, 48000, 72000);
        // Byte 30 lies inside the packet, so the page no longer matches its checksum. The third
        // page is intact but goes too, and the length comes from the first data page: 24000 /
        // 48000 = 0.5 s.
        ogg[IdentPage + DataPage + 30] ^= 1; // a byte of the second data page
        var clip = AudioClip.FromOgg("Sound/BG2", ogg);
        Assert.Equal(IdentPage + DataPage, clip.Data.Length);
        Assert.Equal(0.5f, clip.Length, 4);
    }

    [Fact]
    public void An_ogg_cut_inside_a_page_ends_at_the_page_before()
    {
        var ogg = Ogg(2, 44100, 44100, 88200);
        // Losing three bytes makes the last page incomplete, so the granule of the page before,
        // 44100, sets the length.
        var clip = AudioClip.FromOgg("Sound/BG2", ogg[..^3]);
        Assert.Equal(IdentPage + DataPage, clip.Data.Length);
        Assert.Equal(1f, clip.Length, 4);
    }

    [Fact]
    public void The_ogg_checksum_is_the_unreflected_crc32_with_no_final_xor() =>
        Assert.Equal(0x89A1897Fu, OggPages.Crc("123456789"u8));

    [Fact]
    public void Ogg_length_comes_from_the_last_page()
    {
        var ogg = Ogg(channels: 2, rate: 48000, 72000);
        var clip = AudioClip.FromFile("Sound/BG1", ogg);
        Assert.Equal(AudioEncoding.Ogg, clip.Encoding);
        Assert.Equal(2, clip.Channels);
        Assert.Equal(1.5f, clip.Length, 4);
    }

    public static TheoryData<string, byte[], string> BadClips()
    {
        var wav = AudioClip.FromSamples("x", new short[10]).Data;
        var float32 = (byte[])wav.Clone();
        // Format tag 3 marks floating point samples; PCM is 1.
        BinaryPrimitives.WriteInt16LittleEndian(float32.AsSpan(20), 3);
        var bits24 = (byte[])wav.Clone();
        BinaryPrimitives.WriteInt16LittleEndian(bits24.AsSpan(34), 24);
        // The RIFF header and 'fmt ' chunk end at byte 36, just before the 'data' chunk.
        var noData = wav[..36];
        var notVorbis = Ogg(1, 44100, 10);
        notVorbis[28] = (byte)'x';
        // The page is sealed again after the change, so that it is refused for its content and not
        // for its checksum.
        BinaryPrimitives.WriteUInt32LittleEndian(notVorbis.AsSpan(22), OggPages.Crc(notVorbis.AsSpan(0, IdentPage)));
        var damagedFirst = Ogg(1, 44100, 10);
        // Falls in the sample rate but is not sealed again, so the checksum must be checked before
        // the rate is believed.
        damagedFirst[40] ^= 0x55;
        var hugeRate = (byte[])wav.Clone();
        BinaryPrimitives.WriteInt32LittleEndian(hugeRate.AsSpan(24), int.MaxValue);
        var noRate = (byte[])wav.Clone();
        BinaryPrimitives.WriteInt32LittleEndian(noRate.AsSpan(24), 0);
        // Keeps 10 of the 16 bytes in the 'fmt ' chunk, which starts its content at byte 20.
        var wavFmtCut = wav[..30];
        return new TheoryData<string, byte[], string>
        {
            { "empty", [], "neither a WAV nor an OGG" },
            { "text", "hello world"u8.ToArray(), "neither a WAV nor an OGG" },
            { "float", float32, "not PCM" },
            { "24-bit", bits24, "24-bit" },
            { "no data", noData, "no 'data' chunk" },
            { "not vorbis", notVorbis, "not Vorbis" },
            { "damaged first page", damagedFirst, "first OGG page is damaged" },
            { "huge rate", hugeRate, "invalid sample rate 2147483647" },
            { "no rate", noRate, "invalid sample rate 0" },
            { "fmt cut", wavFmtCut, "'fmt ' chunk is too short" },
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

    /// <summary>Ogg pages: the Vorbis identification header, then one page per granule position.</summary>
    private static byte[] Ogg(int channels, int rate, params long[] granules)
    {
        var ident = new byte[30];
        ident[0] = 1;
        "vorbis"u8.CopyTo(ident.AsSpan(1));
        ident[11] = (byte)channels;
        BinaryPrimitives.WriteInt32LittleEndian(ident.AsSpan(12), rate);
        var bytes = new List<byte>();
        bytes.AddRange(Page(0, ident));
        foreach (var g in granules) bytes.AddRange(Page(g, new byte[10]));
        return bytes.ToArray();
    }

    /// <summary>
    /// Page sizes are 27 bytes of header, one segment length and the packet. The tests above use
    /// them to find page boundaries, so they must match what Page and Ogg build.
    /// </summary>
    private const int IdentPage = 27 + 1 + 30, DataPage = 27 + 1 + 10;

    private static byte[] Page(long granule, byte[] packet)
    {
        var p = new byte[27 + 1 + packet.Length];
        "OggS"u8.CopyTo(p);
        BinaryPrimitives.WriteInt64LittleEndian(p.AsSpan(6), granule);
        p[26] = 1;
        // One segment length describes the whole packet, so packets here must stay below 255
        // bytes.
        p[27] = (byte)packet.Length;
        packet.CopyTo(p, 28);
        // Computed last, over the finished page with its checksum field still zero, as the format
        // requires.
        BinaryPrimitives.WriteUInt32LittleEndian(p.AsSpan(22), OggPages.Crc(p));
        return p;
    }
}
