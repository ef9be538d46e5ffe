/*
 * Pins the shared constants of the game: enum sizes and byte values, tag strings and layer
 * numbers. It also checks that byte-to-enum conversion lets undefined values through, and that the
 * lazy singleton constructs its object once when many threads ask together.
 */
using Tumblepaw.Game.Flow.Shared;
using Tumblepaw.Game.Flow.Vocabulary;
using Xunit;

namespace Tumblepaw.Game.Tests.Flow;

[Collection("Scene")]
public class SharedVocabularyTests
{
    [Fact]
    public void Enum_lengths_match_the_theme_families()
    {
        Assert.Equal(28, _SingletonLazy<_ConvertEnum<_ThemeCat>>.Instance.GetLenghtEnum());
        Assert.Equal(20, _SingletonLazy<_ConvertEnum<_ThemePlatform>>.Instance.GetLenghtEnum());
        Assert.Equal(15, new _ConvertEnum<_TypeCanvasGroup>().GetLenghtEnum()); // the settings screen came last, after the pause menu
        // Takes no enum value and returns the number of members, the same 28 as GetLenghtEnum.
        Assert.Equal(28, new _ConvertEnum<_ThemeCat>().ConvertEnumToByte());
    }

    [Fact]
    public void Byte_converts_to_enum_without_range_check()
    {
        var c = new _ConvertEnum<_ThemeCat>();
        Assert.Equal(_ThemeCat.Default, c.ConvertByteToEnum(0));
        // The number in a member's name is not its byte: _10 is 27.
        Assert.Equal(_ThemeCat._10, c.ConvertByteToEnum(27));
        // With 28 members, 200 names none of them, yet it converts without an exception. A caller
        // that needs a defined value has to test for it.
        Assert.Equal(200, (byte)c.ConvertByteToEnum(200));
        Assert.False(Enum.IsDefined(c.ConvertByteToEnum(200)));
    }

    [Fact]
    public void Every_enumeration_is_one_byte_and_values_are_fixed()
    {
        foreach (var t in new[] { typeof(_StateBird), typeof(_StateBox), typeof(_TypeCanvasGroup), typeof(_PopupButton), typeof(_TypeSound), typeof(_ThemeCat), typeof(_ThemePlatform), typeof(_TypeSwapTile), typeof(_StateLoseGame), typeof(_StateRate), typeof(_StateUI_CompleteLevel) })
            Assert.Equal(typeof(byte), Enum.GetUnderlyingType(t));
        // Inserting a member ahead of one of these would shift its number and fail here.
        Assert.Equal(10, (byte)_TypeCanvasGroup.UI_Booster);
        Assert.Equal(12, (byte)_TypeCanvasGroup.UI_RewardHighScore);
        Assert.Equal(19, (byte)_ThemePlatform._19);
        Assert.Equal(9, (byte)_TypeSound.GunSound);
        Assert.Equal((8, 11), (_Layer.Obstacle, _Layer.Trap));
    }

    [Fact]
    public void Tags_compare_exactly()
    {
        var scene = new Tumblepaw.Engine.Scene();
        var o = scene.CreateObject("s");
        o.Tag = "Spike";
        // The capital S alone makes the tags differ.
        Assert.False(o.CompareTag(_TagManager.spike));
        o.Tag = _TagManager.spike;
        Assert.True(o.CompareTag("spike"));
        Assert.Equal(["Ground", "Obstacle", "Perfect", "Win", "Stop", "Finish", "Rock", "Eagle", "None"], _TagManager.AllTag.Select(t => t.value));
        Assert.All(_TagManager.AllTag, t => Assert.Equal(t.label, t.value));
    }

    [Fact]
    public void Lazy_singleton_is_one_instance_across_threads()
    {
        var seen = new System.Collections.Concurrent.ConcurrentBag<object>();
        using var go = new ManualResetEventSlim();
        // Each thread waits at the gate until all have been started, so that they ask for the
        // instance at nearly the same moment.
        var threads = Enumerable.Range(0, 8).Select(_ => new Thread(() => { go.Wait(); seen.Add(_SingletonLazy<LazyProbe>.Instance); })).ToList();
        threads.ForEach(t => t.Start());
        go.Set();
        threads.ForEach(t => t.Join());
        Assert.Single(seen.Distinct());
        Assert.Equal(1, LazyProbe.Constructed);
    }

    public sealed class LazyProbe
    {
        /// <summary>
        /// Counts for the whole process and is not reset, so the expected 1 holds only while no
        /// other test constructs the probe.
        /// </summary>
        internal static int Constructed;
        /// <summary>
        /// The sleep keeps construction open for 20 ms, long enough for an unguarded second thread
        /// to enter and raise the count to 2.
        /// </summary>
        public LazyProbe() { Interlocked.Increment(ref Constructed); Thread.Sleep(20); }
    }
}
