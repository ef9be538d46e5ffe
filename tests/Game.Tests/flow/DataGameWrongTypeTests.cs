using Tumblepaw.Engine;
using Tumblepaw.Engine.Platform;
using Tumblepaw.Engine.Storage;
using Tumblepaw.Game.Flow.Data;
using Xunit;

namespace Tumblepaw.Game.Tests.flow;

/// <summary>A well-formed save with a key of another width (a hand-edited or foreign
/// save) starts the game on that key's default and keeps the file as it is.</summary>
[Collection("Scene")]
public class DataGameWrongTypeTests : IDisposable
{
    private static readonly DateTime March14 = new(2026, 3, 14, 9, 30, 0, DateTimeKind.Local);

    private readonly TestPlatform _platform = PlatformServices.ForTests(now: March14);

    public void Dispose() => _platform.Dispose();

    private static void Start(TestPlatform platform) =>
        new Scene(platform.CreateRegistry()).CreateObject("DataGame").AddComponent(new _DataGame());

    /// <summary>A complete save of today in which "c" holds a 16-bit 700 and "m" a 32-bit 4.</summary>
    private byte[] WriteSaveWithWrongWidths()
    {
        Start(_platform);
        _platform.Save.Save(_KeyDataGame.keyCoin, (short)700);
        _platform.Save.Save(_KeyDataGame.keyMap, 4);
        _platform.Save.Flush();
        return File.ReadAllBytes(_platform.Paths.SaveFile);
    }

    [Fact]
    public void StartUpReadsAWrongWidthAsTheDefaultAndLeavesTheFileAlone()
    {
        byte[] before = WriteSaveWithWrongWidths();

        using var second = _platform.Restart();
        Start(second);

        Assert.Equal(0, _DataGame.coin);
        Assert.Equal((short)0, _DataGame.map);
        Assert.Equal(before, File.ReadAllBytes(second.Paths.SaveFile));
        Assert.Contains(second.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("\"c\"") && e.Message.Contains("int16"));
    }

    [Fact]
    public void TheNextSaveOfTheKeyWritesItWithItsOwnWidth()
    {
        WriteSaveWithWrongWidths();
        using var second = _platform.Restart();
        Start(second);

        _DataGame.SaveCoinImmidiate(25);

        var file = SaveStore.Open(second.Paths.SaveFile, new MemoryLog());
        Assert.Equal(25, file.Load<int>(_KeyDataGame.keyCoin));
        Assert.Equal("int32", file.DescribeStoredType(_KeyDataGame.keyMap));
    }
}
