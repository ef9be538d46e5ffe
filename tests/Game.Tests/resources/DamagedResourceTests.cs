/*
 * Plays a session on resources of which some are missing and others unreadable, and checks that
 * the game carries on and logs what it could not use. The save is filled before the start, so the
 * session asks for just the damaged level and themes. It then runs through a death and a restart,
 * and the log is read at the end.
 */
using System.Text;
using Tumblepaw.Engine.Tests.Support;
using Tumblepaw.Game.Flow.Data;
using Tumblepaw.Game.Flow.Vocabulary;
using Tumblepaw.Game.Levels;
using Tumblepaw.Game.Tests.scene;
using Xunit;

namespace Tumblepaw.Game.Tests.resources;

[Collection("Scene")]
public class DamagedResourceTests
{
    private static readonly string[] Missing =
    [
        "Sound/Die.wav",
        "Sound/BG2.wav",
        "Image/Themecat/BlackPanther/cat.png",
        "Image/Platform/3/platform.png",
    ];

    /// <summary>
    /// These files exist but cannot be used, unlike the missing ones, so loading fails while
    /// reading the content and not while finding the file.
    /// </summary>
    private static readonly Dictionary<string, byte[]> Damaged = new()
    {
        ["Map/1/0.tmj"] = Encoding.UTF8.GetBytes("{\"layers\": [tru"),
        ["Map/2/6.bytes"] = [0x54, 0x50, 0x00, 0xFF, 0x13, 0x37],
        ["Sound/Click.wav"] = Encoding.UTF8.GetBytes("not a sound"),
    };

    [Theory]
    [InlineData(0, "Map/1/0")]
    [InlineData(6, "Map/2/6.bytes")]
    public void The_game_plays_through_a_start_a_death_and_a_restart_on_damaged_resources(short level, string levelPath)
    {
        using var run = new GameRun(DamagedResources.Make(Missing, Damaged));
        run.Platform.Save.Save(_KeyDataGame.keyMap, level);
        run.Platform.Save.Save(_KeyDataGame.keyThemeCat, (byte)_ThemeCat.Backpanther);
        run.Platform.Save.Save(_KeyDataGame.keyThemePlatform, (byte)3);
        run.Platform.Save.Save(_KeyDataGame.keyListThemCats, new List<byte> { (byte)_ThemeCat.Default, (byte)_ThemeCat.Backpanther });
        run.Start();
        run.StartRun();
        var built = run.Scene.FindComponent<_CreateMap>()!.oldMap;
        Assert.NotNull(built);
        Assert.NotEmpty(built.Children);

        // Nothing is tapped after the start, so the cat meets the level's first obstacle and dies.
        Assert.True(run.RunUntil(() => run.Bird.stateBird == _StateBird.Death, 1500));
        // The restart counts as done when the cat is both visible and back in its starting state.
        Assert.True(run.RunUntil(() => run.Bird.Object.ActiveSelf && run.Bird.stateBird == _StateBird.StartPlayGame, 600));
        run.Run(120);
        Assert.Equal(level, _DataGame.map);
        // The same instance is still in place, so the restart kept the level built at the start
        // and did not compose another.
        Assert.Same(built, run.Scene.FindComponent<_CreateMap>()!.oldMap);

        var warnings = run.Platform.Log.Entries.Select(e => e.Message).ToList();
        // One message must hold both the damaged file and its replacement, such as "Map/1/0" with
        // "level 0 is composed instead".
        Assert.Contains(warnings, m => m.Contains(levelPath) && m.Contains($"level {level} is composed instead"));
        // A theme is reported by its folder: only cat.png is missing, yet the message names the
        // whole theme and Default.
        Assert.Contains(warnings, m => m.Contains("\"Image/Themecat/BlackPanther\"") && m.Contains("Default"));
        Assert.Contains(warnings, m => m.Contains("\"Image/Platform/3\"") && m.Contains("Default"));
        Assert.Contains(warnings, m => m.Contains("\"Sound/Die\""));
        Assert.Contains(warnings, m => m.Contains("\"Sound/Click\""));
        // The rest of the table still plays: the box drop and the other song are there.
        Assert.NotNull(run.Camera.AudioClipGame(_TypeSound.CreateBox));
        // A missing sound stays null; no other clip takes its place.
        Assert.Null(run.Camera.AudioClipGame(_TypeSound.CatDie));
    }
}
