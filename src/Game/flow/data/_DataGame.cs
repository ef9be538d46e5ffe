using Tumblepaw.Engine;
using Tumblepaw.Engine.Platform;
using Tumblepaw.Engine.Storage;
using Tumblepaw.Game.Flow.Shared;
using Tumblepaw.Game.Flow.Vocabulary;
using Tumblepaw.Game.Services;

namespace Tumblepaw.Game.Flow.Data;

/// <summary>
/// Owner of everything the game keeps between runs, and of the shared tuning numbers.
/// Start-up runs when the component's object is created, before anyone reads a saved
/// value. The static accessors read and write the save store at the moment of use; only
/// the coin balance is also held in memory (<see cref="coin"/>).
/// A key saved with another type (a hand-edited or foreign save) reads as its default,
/// and the file keeps it as it is until the key is saved again.
/// The accessors use the store of the current scene's data store (found through
/// <see cref="CurrentScene"/>), so every test scene brings its own; without one, the scene's
/// registered store, else the store bound at start-up (or by <see cref="Bind"/>) serves.
/// </summary>
public sealed class _DataGame : Component
{
    public const string eventLoadingGame = "screen_loading_splash";
    public const string linkRatePrefix = "market://details?id=";

    // Tuning, authored in the scene; the code only reads them.
    public byte paraBulletColBlock;
    public byte paraBoxbrokenWhenWin;
    public ushort priceVideoRevive;
    public int priceWatchVdeoInTheme;
    public List<ushort> indexHighScore = new();
    public byte indexGriftOpenThemeCat;
    public byte plusScore;
    public byte indexShowMiniGame;
    public byte plusCoinWhenPerfect;

    /// <summary>Price step of themes; not authored.</summary>
    public readonly ushort indexValueCoinIncrease = 1000;

    // Shared state, set up at start-up.
    public static int coin;
    public static string linkGame = "";
    private static readonly HookKey<Func<int, ushort>> s_priceThemeHandler = HookKey<Func<int, ushort>>.Answered("_DataGame.priceThemeHandler");
    private static readonly HookKey<_DataGame> s_current = HookKey<_DataGame>.Optional("_DataGame (the scene's data store)");

    /// <summary>The price of the next theme for a count owned; published at start-up.</summary>
    public static Func<int, ushort>? priceThemeHandler { get => s_priceThemeHandler.Get(); set => s_priceThemeHandler.Set(value); }
    public static _ParaControllerInGame paraInGame;
    public static _ParaCanBoosterController x5;
    public static _ParaCanBoosterController paraCanBooster;

    // Tools and tests without a game scene bind a store of their own.
    private static SaveStore? s_store;
    private static ILog? s_log;

    private SaveStore? _store;
    private ILog? _log;

    /// <summary>A data store on <paramref name="store"/>, handed in by the scene that owns it.</summary>
    public _DataGame(SaveStore store, ILog? log)
    {
        _store = store;
        _log = log;
    }

    /// <summary>A data store that takes its scene's store when it is created.</summary>
    public _DataGame() { }

    /// <summary>The save store the accessors use: the current scene's data store's, else the one bound.</summary>
    public static SaveStore Store =>
        s_current.Get()?.OwnStore
        ?? CurrentScene.Service<SaveStore>()
        ?? s_store
        ?? throw new InvalidOperationException("The game data store has not started yet: no save store is bound.");

    private static ILog? Log => s_current.Get()?._log ?? CurrentScene.Service<ILog>() ?? s_log;

    private SaveStore? OwnStore => _store;

    /// <summary>Binds the accessors to a store without a scene (tools, tests).</summary>
    public static void Bind(SaveStore store, ILog? log)
    {
        s_store = store;
        s_log = log;
    }

    // ---- accessors: one per save key --------------------------------------------------

    public static short map
    {
        get => Store.LoadOrDefault<short>(_KeyDataGame.keyMap, (short)0);
        set => Store.Save(_KeyDataGame.keyMap, value);
    }

    public static ushort bestScore
    {
        get => Store.LoadOrDefault<ushort>(_KeyDataGame.keyBestScore, (ushort)0);
        set => Store.Save(_KeyDataGame.keyBestScore, value);
    }

    public static bool sound
    {
        get => Store.LoadOrDefault<bool>(_KeyDataGame.keySound, true);
        set => Store.Save(_KeyDataGame.keySound, value);
    }

    public static bool vibration
    {
        get => Store.LoadOrDefault<bool>(_KeyDataGame.keyVibra, true);
        set => Store.Save(_KeyDataGame.keyVibra, value);
    }

    public static bool isFirstPlay
    {
        get => Store.LoadOrDefault<bool>(_KeyDataGame.keyIsFirstPlay, false);
        set => Store.Save(_KeyDataGame.keyIsFirstPlay, value);
    }

    /// <summary>The <see cref="_ThemeCat"/> in use, as its byte.</summary>
    public static byte themeCat
    {
        get => Store.LoadOrDefault<byte>(_KeyDataGame.keyThemeCat, (byte)_ThemeCat.Default);
        set => Store.Save(_KeyDataGame.keyThemeCat, value);
    }

    /// <summary>A new list on every read; changing it changes nothing until it is saved.</summary>
    public static List<byte> listThemeCats
    {
        get => Store.LoadOrDefault<List<byte>>(_KeyDataGame.keyListThemCats, new List<byte> { (byte)_ThemeCat.Default });
        set => Store.Save(_KeyDataGame.keyListThemCats, value);
    }

    /// <summary>The <see cref="_ThemePlatform"/> in use, as its byte.</summary>
    public static byte themePlatform
    {
        get => Store.LoadOrDefault<byte>(_KeyDataGame.keyThemePlatform, (byte)_ThemePlatform.Default);
        set => Store.Save(_KeyDataGame.keyThemePlatform, value);
    }

    /// <summary>A new list on every read; changing it changes nothing until it is saved.</summary>
    public static List<byte> listThemePlatform
    {
        get => Store.LoadOrDefault<List<byte>>(_KeyDataGame.keyListPlatform, new List<byte> { (byte)_ThemePlatform.Default });
        set => Store.Save(_KeyDataGame.keyListPlatform, value);
    }

    public static ushort scoreCurrent
    {
        get => Store.LoadOrDefault<ushort>(_KeyDataGame.keyScoreCurrent, (ushort)0);
        set => Store.Save(_KeyDataGame.keyScoreCurrent, value);
    }

    public static byte numUserDeathInAMap
    {
        get => Store.LoadOrDefault<byte>(_KeyDataGame.keyNumUserDeathInMap, (byte)0);
        set => Store.Save(_KeyDataGame.keyNumUserDeathInMap, value);
    }

    public static byte numViewVideoPerDay
    {
        get => Store.LoadOrDefault<byte>(_KeyDataGame.keyNumviewVideoPerDay, (byte)0);
        set => Store.Save(_KeyDataGame.keyNumviewVideoPerDay, value);
    }

    public static byte dayCurrent
    {
        // No month has a day 0, so an unreadable day counts as a new one.
        get => Store.LoadOrDefault<byte>(_KeyDataGame.keyDayCurrent, (byte)0);
        set => Store.Save(_KeyDataGame.keyDayCurrent, value);
    }

    public static bool isRate4_5Stars
    {
        get => Store.LoadOrDefault<bool>(_KeyDataGame.keyRate4_5Stars, false);
        set => Store.Save(_KeyDataGame.keyRate4_5Stars, value);
    }

    public static bool overMap
    {
        get => Store.LoadOrDefault<bool>(_KeyDataGame.keyOverMap, false);
        set => Store.Save(_KeyDataGame.keyOverMap, value);
    }

    public static ushort medal
    {
        get => Store.LoadOrDefault<ushort>(_KeyDataGame.keyMedal, (ushort)0);
        set => Store.Save(_KeyDataGame.keyMedal, value);
    }

    public static bool isShowPopupTurnOnInternet
    {
        get => Store.LoadOrDefault<bool>(_KeyDataGame.keyShowPopupTurnOnInternet, false);
        set => Store.Save(_KeyDataGame.keyShowPopupTurnOnInternet, value);
    }

    public static bool isTutorialBuyItem
    {
        get => Store.LoadOrDefault<bool>(_KeyDataGame.keyTutorialBuyItem, false);
        set => Store.Save(_KeyDataGame.keyTutorialBuyItem, value);
    }

    // ---- coins and owned lists --------------------------------------------------------

    public static void SaveCoin() => Store.Save(_KeyDataGame.keyCoin, coin);

    /// <summary>Adds <paramref name="plus"/> (negative to spend) and saves at once; the balance stops at
    /// the ends of its range rather than wrapping.</summary>
    public static void SaveCoinImmidiate(int plus)
    {
        coin = (int)Math.Clamp((long)coin + plus, int.MinValue, int.MaxValue);
        SaveCoin();
    }

    public static void SaveListThemeCats(byte theme)
    {
        var owned = listThemeCats;
        if (!owned.Contains(theme))
        {
            owned.Add(theme);
            listThemeCats = owned;
            return;
        }
        var log = Log;
        if (log is null) return;
        log.Info("seem have an error at save listThemeCats");
        var convert = _SingletonLazy<_ConvertEnum<_ThemeCat>>.Instance;
        foreach (var skin in owned) log.Info(convert.ConvertByteToEnum(skin).ToString());
    }

    public static void SaveListThemePlatforms(byte platform)
    {
        var owned = listThemePlatform;
        if (owned.Contains(platform))
        {
            Log?.Info("seem have an error at save listPlatform");
            return;
        }
        owned.Add(platform);
        listThemePlatform = owned;
    }

    /// <summary>Pays <paramref name="price"/> for a theme and adds it to its family's owned list in one
    /// file write, so a kill at any moment leaves the coins paid and the theme owned, or neither.</summary>
    public static void BuyTheme(bool cat, byte index, int price)
    {
        using (Store.BeginBatch())
        {
            SaveCoinImmidiate(-price);
            if (cat) SaveListThemeCats(index);
            else SaveListThemePlatforms(index);
        }
    }

    // ---- instance operations ----------------------------------------------------------

    public _ParaControllerInGame InitParaInGame() => new()
    {
        priceWatchVdeoInTheme = priceWatchVdeoInTheme,
        indexHighScore = indexHighScore,
        indexGriftOpenThemeCat = indexGriftOpenThemeCat,
        priceVideoRevive = priceVideoRevive,
        indexShowMiniGame = indexShowMiniGame,
    };

    /// <summary>Each base byte times 5, kept in a byte (wraps modulo 256).</summary>
    public void InitParaBooster()
    {
        x5 = new _ParaCanBoosterController
        {
            paraBulletColBlock = unchecked((byte)(paraBulletColBlock * 5)),
            paraBoxbrokenWhenWin = unchecked((byte)(paraBoxbrokenWhenWin * 5)),
            plusScore = unchecked((byte)(plusScore * 5)),
            plusCoiWhenPerfect = unchecked((byte)(plusCoinWhenPerfect * 5)),
        };
    }

    /// <summary>The price of the next theme when <paramref name="countTheme"/> of its
    /// family are owned: 2000 for the first unlock, 1000 more for each after.</summary>
    public ushort PriceUnlock(int countTheme) => unchecked((ushort)(countTheme * indexValueCoinIncrease + 1000));

    public string LinkRate(string packageName) => linkRatePrefix + packageName;

    /// <summary>The daily rollover: on a new day of the month, reset the daily counters.</summary>
    public void CheckDayCurrent()
    {
        byte today = Today();
        if (dayCurrent == today) return;
        using (Store.BeginBatch())
        {
            dayCurrent = today;
            numViewVideoPerDay = 0;
            isShowPopupTurnOnInternet = false;
        }
    }

    // ---- start-up -----------------------------------------------------------------------

    protected override void OnCreated()
    {
        var services = Scene.Services;

        var display = services.Get<IDisplaySettings>();
        display.VSyncCount = 0;
        display.TargetFrameRate = 60;

        _store ??= services.Get<SaveStore>();
        var log = _log ??= services.Get<ILog>();
        log.Enabled = false;

        // The accessors act on this scene's store from now on; tools that outlive the scene keep it too.
        s_current.Set(this);
        Bind(_store, log);
        GiveDefaults();

        coin = Store.LoadOrDefault(_KeyDataGame.keyCoin, 0);
        paraInGame = InitParaInGame();
        InitParaBooster();
        paraCanBooster = x5;
        linkGame = LinkRate(services.Get<IAppInfo>().Identifier);
        CheckDayCurrent();
        priceThemeHandler = PriceUnlock;

        services.Get<IAnalytics>().LogEvent(eventLoadingGame);
        _SingletonLazy<_RemoteConfig>.Instance.Init();
        _ = _SingletonLazy<_CrashReporter>.Instance.InitCrashReporter();
    }

    /// <summary>Every key absent from the save gets its default; present values are
    /// never touched. One file write for all of them.</summary>
    private void GiveDefaults()
    {
        var store = Store;
        using var batch = store.BeginBatch();
        Default(store, _KeyDataGame.keyMap, (short)0);
        Default(store, _KeyDataGame.keyBestScore, (ushort)0);
        Default(store, _KeyDataGame.keyCoin, 0);
        Default(store, _KeyDataGame.keySound, true);
        Default(store, _KeyDataGame.keyVibra, true);
        Default(store, _KeyDataGame.keyIsFirstPlay, false);
        Default(store, _KeyDataGame.keyThemeCat, (byte)_ThemeCat.Default);
        if (!store.HasKey(_KeyDataGame.keyListThemCats)) store.Save(_KeyDataGame.keyListThemCats, new List<byte> { (byte)_ThemeCat.Default });
        Default(store, _KeyDataGame.keyThemePlatform, (byte)_ThemePlatform.Default);
        if (!store.HasKey(_KeyDataGame.keyListPlatform)) store.Save(_KeyDataGame.keyListPlatform, new List<byte> { (byte)_ThemePlatform.Default });
        Default(store, _KeyDataGame.keyScoreCurrent, (ushort)0);
        Default(store, _KeyDataGame.keyNumUserDeathInMap, (byte)0);
        Default(store, _KeyDataGame.keyNumviewVideoPerDay, (byte)0);
        Default(store, _KeyDataGame.keyDayCurrent, Today());
        Default(store, _KeyDataGame.keyRate4_5Stars, false);
        Default(store, _KeyDataGame.keyOverMap, false);
        Default(store, _KeyDataGame.keyMedal, (ushort)0);
        Default(store, _KeyDataGame.keyTutorialBuyItem, false);
        Default(store, _KeyDataGame.keyShowPopupTurnOnInternet, false);
    }

    private static void Default<T>(SaveStore store, string key, T value)
    {
        if (!store.HasKey(key)) store.Save(key, value);
    }

    private byte Today() => (byte)Scene.Services.Get<IClock>().Now.Day;
}
