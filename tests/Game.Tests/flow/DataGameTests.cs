/*
 * Checks how _DataGame fills, reads and writes the save, and what else it sets going when it is
 * added to a scene. Start does that adding, and it stands for a launch; Restart on the platform
 * followed by Start stands for the next launch on the same save. The _DataGame accessors are
 * static and follow the store bound last, so a test must call Start before it uses them. Values in
 * memory are read through these accessors, and values on disk through Reread.
 */
using Tumblepaw.Engine;
using Tumblepaw.Engine.Platform;
using Tumblepaw.Engine.Storage;
using Tumblepaw.Game.Flow.Data;
using Tumblepaw.Game.Flow.Vocabulary;
using Xunit;

namespace Tumblepaw.Game.Tests.flow;

[Collection("Scene")]
public class DataGameTests : IDisposable
{
    /// <summary>
    /// A fixed clock makes the stored day 14 and lets tests move to another day by adding to it.
    /// </summary>
    private static readonly DateTime March14 = new(2026, 3, 14, 9, 30, 0, DateTimeKind.Local);

    private readonly TestPlatform _platform = PlatformServices.ForTests(now: March14);

    public void Dispose() => _platform.Dispose();

    /// <summary>
    /// Adding the component runs the start-up. A caller that needs special tuning passes its own
    /// _DataGame with the fields already set, because start-up derives records from them.
    /// </summary>
    private static _DataGame Start(TestPlatform platform, _DataGame? data = null)
    {
        var scene = new Scene(platform.CreateRegistry());
        return scene.CreateObject("DataGame").AddComponent(data ?? new _DataGame());
    }

    /// <summary>
    /// Opens a separate store on the same file, so the result comes from disk and not from the
    /// running store's memory. Its own log keeps messages out of the platform's log.
    /// </summary>
    private static SaveStore Reread(TestPlatform platform) => SaveStore.Open(platform.Paths.SaveFile, new MemoryLog());

    [Fact]
    public void FirstStartGivesEveryKeyItsDefault()
    {
        Start(_platform);
        var file = Reread(_platform);

        Assert.Equal((short)0, file.Load<short>("m"));
        Assert.Equal(0, file.Load<int>("c"));
        Assert.True(file.Load<bool>("s"));
        Assert.True(file.Load<bool>("v"));
        Assert.False(file.Load<bool>("f1"));
        Assert.Equal([(byte)0], file.Load<List<byte>>("dd"));
        Assert.Equal([(byte)0], file.Load<List<byte>>("lp"));
        Assert.Equal((byte)14, file.Load<byte>("dayCurrent"));
        Assert.Equal((byte)0, _DataGame.themeCat);
        Assert.Equal((ushort)0, _DataGame.medal);
        Assert.False(_DataGame.isShowPopupTurnOnInternet);
        Assert.Equal(0, _DataGame.coin);
    }

    [Fact]
    public void DefaultsAreWrittenInTheDeclaredOrderWithOneFileWrite()
    {
        int writes = 0;
        // A rename happens once per finished file write, so counting this step counts writes. The
        // hook must be in place before Start.
        _platform.Save.Writer.StepHook = s => { if (s == AtomicWriteStep.Renamed) writes++; };

        Start(_platform);
        // Waits for pending writes, so the count is final when it is checked.
        _platform.Save.Flush();

        Assert.Equal(1, writes);
        Assert.Equal(
            ["m", "b", "c", "s", "v", "f1", "themeCat", "dd", "p", "lp", "currentScore", "userdeathinmap",
             "viewVideoPerDay", "dayCurrent", "rateStar", "overMap", "medal", "t_Item", "turnonInternet"],
            Reread(_platform).Keys);
    }

    [Theory]
    [InlineData("m", "int16")]
    [InlineData("b", "uint16")]
    [InlineData("c", "int32")]
    [InlineData("s", "bool")]
    [InlineData("v", "bool")]
    [InlineData("f1", "bool")]
    [InlineData("themeCat", "uint8")]
    [InlineData("dd", "list<uint8>")]
    [InlineData("p", "uint8")]
    [InlineData("lp", "list<uint8>")]
    [InlineData("currentScore", "uint16")]
    [InlineData("userdeathinmap", "uint8")]
    [InlineData("viewVideoPerDay", "uint8")]
    [InlineData("dayCurrent", "uint8")]
    [InlineData("rateStar", "bool")]
    [InlineData("overMap", "bool")]
    [InlineData("medal", "uint16")]
    [InlineData("t_Item", "bool")]
    [InlineData("turnonInternet", "bool")]
    public void EveryKeyIsStoredWithItsWidth(string key, string type)
    {
        Start(_platform);
        Assert.Equal(type, Reread(_platform).DescribeStoredType(key));
    }

    [Fact]
    public void The16BitLevelIndexCannotBeReadAsAnotherWidth()
    {
        Start(_platform);
        // The level index is stored as a short. Reading it as an int must throw instead of
        // converting, and the message names both the key and the stored type.
        var e = Assert.Throws<SaveTypeMismatchException>(() => _DataGame.Store.Load<int>(_KeyDataGame.keyMap));
        Assert.Contains("\"m\"", e.Message);
        Assert.Contains("int16", e.Message);
    }

    [Fact]
    public void ASecondStartOverwritesNothingEvenValuesEqualToDefaults()
    {
        Start(_platform);
        _DataGame.map = 5;
        _DataGame.sound = false;
        _DataGame.coin = 1234;
        // Setting coin changes memory alone; without this call the balance would not survive the
        // restart.
        _DataGame.SaveCoin();
        _DataGame.listThemeCats = [0, 3];
        _DataGame.vibration = true; // equal to its default

        using var second = _platform.Restart();
        int writes = 0;
        // Hooked before the second start, so a default written again would be counted even if its
        // value were the same.
        second.Save.Writer.StepHook = s => { if (s == AtomicWriteStep.Renamed) writes++; };
        Start(second);
        second.Save.Flush();

        Assert.Equal(0, writes);
        Assert.Equal((short)5, _DataGame.map);
        Assert.False(_DataGame.sound);
        Assert.True(_DataGame.vibration);
        Assert.Equal(1234, _DataGame.coin);
        Assert.Equal([(byte)0, (byte)3], _DataGame.listThemeCats);
    }

    [Fact]
    public void ANewDayOfTheMonthResetsTheDailyCounters()
    {
        Start(_platform);
        _DataGame.numViewVideoPerDay = 4;
        _DataGame.isShowPopupTurnOnInternet = true;

        // One day later the stored day, 14, differs from the clock's 15, which resets the
        // counters.
        using var nextDay = _platform.Restart(March14.AddDays(1));
        Start(nextDay);

        Assert.Equal((byte)15, _DataGame.dayCurrent);
        Assert.Equal((byte)0, _DataGame.numViewVideoPerDay);
        Assert.False(_DataGame.isShowPopupTurnOnInternet);
    }

    [Theory]
    [InlineData(0)]   // later the same day
    [InlineData(31)]  // the 14th of the next month: only the day of the month counts
    public void TheSameDayOfTheMonthKeepsTheDailyCounters(int daysLater)
    {
        Start(_platform);
        _DataGame.numViewVideoPerDay = 4;
        _DataGame.isShowPopupTurnOnInternet = true;

        // March has 31 days, so 31 days later is 14 April. The five extra hours reach 14:30, still
        // the same day.
        using var later = _platform.Restart(March14.AddDays(daysLater).AddHours(5));
        Start(later);

        Assert.Equal((byte)14, _DataGame.dayCurrent);
        Assert.Equal((byte)4, _DataGame.numViewVideoPerDay);
        Assert.True(_DataGame.isShowPopupTurnOnInternet);
    }

    /// <summary>
    /// The price is 1000 * owned + 1000: one owned theme gives 2000, and 27 give 28,000, which
    /// still fits a ushort.
    /// </summary>
    [Theory]
    [InlineData(1, 2000)]
    [InlineData(2, 3000)]
    [InlineData(19, 20000)]
    [InlineData(27, 28000)]
    public void PricesGrowByAThousandPerOwnedTheme(int owned, int price)
    {
        var data = Start(_platform);
        Assert.Equal((ushort)price, data.PriceUnlock(owned));
        // The static handler, set at start-up, must give the same price as the instance method.
        Assert.Equal((ushort)price, _DataGame.priceThemeHandler!(owned));
    }

    /// <summary>
    /// In the second row 51 * 5 = 255 still fits, 52 * 5 = 260 wraps to 4, and 255 * 5 = 1275 wraps
    /// to 251.
    /// </summary>
    [Theory]
    [InlineData(2, 1, 1, 3, 10, 5, 5, 15)]
    [InlineData(51, 0, 52, 255, 255, 0, 4, 251)] // products beyond a byte wrap modulo 256
    public void TheBoosterRecordIsFiveTimesTheBaseBytes(byte bullet, byte box, byte score, byte perfect, byte eBullet, byte eBox, byte eScore, byte ePerfect)
    {
        Start(_platform, new _DataGame { paraBulletColBlock = bullet, paraBoxbrokenWhenWin = box, plusScore = score, plusCoinWhenPerfect = perfect });

        var paid = _DataGame.paraCanBooster;
        Assert.Equal(eBullet, paid.paraBulletColBlock);
        Assert.Equal(eBox, paid.paraBoxbrokenWhenWin);
        Assert.Equal(eScore, paid.plusScore);
        Assert.Equal(ePerfect, paid.plusCoiWhenPerfect);
        Assert.Equal(_DataGame.x5, paid);
    }

    [Fact]
    public void TheInGameRecordCopiesTheTuningAndSharesTheList()
    {
        var data = new _DataGame { priceWatchVdeoInTheme = 500, indexGriftOpenThemeCat = 3, priceVideoRevive = 300, indexShowMiniGame = 4, indexHighScore = [100, 200] };
        Start(_platform, data);

        Assert.Equal(500, _DataGame.paraInGame.priceWatchVdeoInTheme);
        Assert.Equal((byte)3, _DataGame.paraInGame.indexGriftOpenThemeCat);
        Assert.Equal((ushort)300, _DataGame.paraInGame.priceVideoRevive);
        Assert.Equal((byte)4, _DataGame.paraInGame.indexShowMiniGame);
        // The list is shared and not copied, so a change made through either reference shows in
        // both.
        Assert.Same(data.indexHighScore, _DataGame.paraInGame.indexHighScore);
        // Not set above, so this is the component's own default.
        Assert.Equal((ushort)1000, data.indexValueCoinIncrease);
    }

    [Fact]
    public void OwnedSkinsAreAppendedOnce()
    {
        Start(_platform);
        _DataGame.SaveListThemeCats((byte)_ThemeCat.Fox);
        // Drops what start-up and the first save logged, so the messages below come from the
        // repeated save alone.
        _platform.Log.Clear();

        _DataGame.SaveListThemeCats((byte)_ThemeCat.Fox);

        Assert.Equal([(byte)0, (byte)14], Reread(_platform).Load<List<byte>>("dd"));
        // The refusal logs an error line and then the name of each skin owned, in list order.
        Assert.Equal(["seem have an error at save listThemeCats", "Default", "Fox"], _platform.Log.Messages);
        Assert.Empty(_platform.Log.WrittenMessages); // the log is off in a normal run
    }

    [Fact]
    public void OwnedPlatformsAreAppendedOnce()
    {
        Start(_platform);
        _DataGame.SaveListThemePlatforms((byte)_ThemePlatform._19);
        _platform.Log.Clear();

        _DataGame.SaveListThemePlatforms((byte)_ThemePlatform._19);
        // Platform 0 is owned from the first start, so this is refused like the repeated 19. Each
        // refusal logs one line, without the list of names that the cats get.
        _DataGame.SaveListThemePlatforms((byte)_ThemePlatform.Default);

        Assert.Equal([(byte)0, (byte)19], Reread(_platform).Load<List<byte>>("lp"));
        Assert.Equal(["seem have an error at save listPlatform", "seem have an error at save listPlatform"], _platform.Log.Messages);
    }

    [Fact]
    public void ListGettersReturnAFreshListEachTime()
    {
        Start(_platform);
        var owned = _DataGame.listThemeCats;
        // Changes the returned copy alone; to change what is owned, a caller has to assign the
        // list or use the save method.
        owned.Add(9);

        Assert.NotSame(owned, _DataGame.listThemeCats);
        Assert.Equal([(byte)0], _DataGame.listThemeCats);
    }

    [Fact]
    public void SpendingTheWholeBalanceLeavesZeroInMemoryAndInTheFile()
    {
        Start(_platform);
        _DataGame.SaveCoinImmidiate(300);

        // 300 - 300 gives exactly 0, which must be written like any other balance and not be taken
        // for a missing value.
        _DataGame.SaveCoinImmidiate(-300);

        Assert.Equal(0, _DataGame.coin);
        Assert.Equal(0, Reread(_platform).Load<int>("c"));
    }

    [Fact]
    public void SaveCoinWritesTheBalanceHeldInMemory()
    {
        Start(_platform);
        // From a balance of 0 this gives -2000: the setter has no lower limit and does not touch
        // the file, as the next check shows.
        _DataGame.coin -= 2000; // a theme unlock spends directly, then the shop saves
        Assert.Equal(0, Reread(_platform).Load<int>("c"));

        _DataGame.SaveCoin();

        Assert.Equal(-2000, Reread(_platform).Load<int>("c"));
    }

    [Fact]
    public void StartUpMakesItsRequestsAndStartsTheServices()
    {
        // Set to 1 first, so that the 0 found later must come from start-up.
        _platform.Display.VSyncCount = 1;
        Assert.True(_platform.Log.Enabled);

        Start(_platform);

        Assert.Equal(0, _platform.Display.VSyncCount);
        Assert.Equal(60, _platform.Display.TargetFrameRate);
        Assert.False(_platform.Log.Enabled);
        var loading = Assert.Single(_platform.Analytics.Events);
        Assert.Equal("screen_loading_splash", loading.Name);
        Assert.Empty(loading.Parameters);
        Assert.Equal(1, _platform.RemoteConfig.StartCount);
        // The reporter comes up once the dependency check, on a worker, has answered.
        Assert.True(SpinWait.SpinUntil(() => _platform.CrashReporter.StartCount == 1, TimeSpan.FromSeconds(10)));
        Assert.Equal("market://details?id=com.tumblepaw.game", _DataGame.linkGame);
        Assert.NotNull(_DataGame.priceThemeHandler);
    }

    [Fact]
    public void ACorruptSaveStartsFromDefaultsWithoutCrashing()
    {
        _platform.Dispose();
        using var dir = PlatformServices.ForTests(now: March14);
        string path = dir.Paths.SaveFile;
        // A valid save is written first, so the damage hits an existing file.
        dir.Save.Save("c", 10);
        dir.Save.Flush();
        File.WriteAllBytes(path, [0xDE, 0xAD]);
        // Removes the backup copy too, so no earlier save is left to start from.
        File.Delete(path + ".bak");

        using var restarted = dir.Restart();
        Start(restarted);

        Assert.Equal(0, _DataGame.coin);
        Assert.True(_DataGame.sound);
        // The damage is not silent: an error that names the file must be logged.
        Assert.Contains(restarted.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains(path));
    }

    [Fact]
    public void AccessorsUseTheCurrentScenesStore()
    {
        Start(_platform);
        _DataGame.map = 7;

        using var other = PlatformServices.ForTests(now: March14);
        // The second start binds its own store, so the level 7 saved in the first is no longer
        // what the accessor returns.
        Start(other);
        Assert.Equal((short)0, _DataGame.map);
        Assert.Same(other.Save, _DataGame.Store);

        _ = new Scene(); // a scene without a save store: the last bound one serves
        Assert.Same(other.Save, _DataGame.Store);
    }
}
