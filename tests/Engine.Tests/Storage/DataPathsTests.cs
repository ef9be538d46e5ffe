/*
 * Checks which data directory is chosen: the option first, then the environment variable, then the
 * platform default. The environment is handed in as a lookup function, so the real variables of
 * the machine play no part.
 */
using Tumblepaw.Engine.Storage;
using Xunit;

namespace Tumblepaw.Engine.Tests.Storage;

public class DataPathsTests
{
    /// <summary>
    /// An unknown name yields the default tuple, whose Value is null, so it reads as an unset
    /// variable.
    /// </summary>
    private static Func<string, string?> Env(params (string Key, string Value)[] vars) =>
        name => vars.FirstOrDefault(v => v.Key == name).Value;

    [Fact]
    public void TheOptionWinsOverTheEnvironment()
    {
        var paths = DataPaths.Resolve("/tmp/opt", Env(("TUMBLEPAW_DATA_DIR", "/tmp/env")));
        Assert.Equal("/tmp/opt", paths.DataDir);
        Assert.Equal(DataPathSource.Option, paths.Source);
        Assert.Equal("/tmp/opt/save.dat", paths.SaveFile);
    }

    [Fact]
    public void TheEnvironmentVariableWinsOverThePlatformDefault()
    {
        var paths = DataPaths.Resolve(null, Env(("TUMBLEPAW_DATA_DIR", "/tmp/env"), ("XDG_DATA_HOME", "/x")));
        Assert.Equal("/tmp/env", paths.DataDir);
        Assert.Equal(DataPathSource.Environment, paths.Source);
    }

    [Theory]
    [InlineData("/data/xdg", "/home/p", "/data/xdg/tumblepaw")]
    [InlineData(null, "/home/p", "/home/p/.local/share/tumblepaw")]
    [InlineData("relative/dir", "/home/p", "/home/p/.local/share/tumblepaw")]
    public void LinuxDefaultFollowsTheBaseDirectoryRules(string? xdg, string home, string expected)
    {
        var env = xdg is null ? Env(("HOME", home)) : Env(("XDG_DATA_HOME", xdg), ("HOME", home));
        Assert.Equal(expected, DataPaths.PlatformDefault(env, isLinux: true));
    }

    [Fact]
    public void AnEmptyOptionIsRejected()
    {
        // A blank option throws instead of falling through to the environment or the default.
        var e = Assert.Throws<ArgumentException>(() => DataPaths.Resolve(" ", Env()));
        Assert.Contains("--data-dir", e.Message);
    }
}
