using System.Globalization;
using System.Text;

namespace Tumblepaw.Game.Tests.scene;

/// <summary>A zone of a fixture level, in world units (centre and size).</summary>
internal sealed record FixtureZone(string Name, string Tag, float X, float Y, float W, float H, bool Trigger = false, int Layer = 0);

/// <summary>
/// Small levels drawn as text and written as Tiled maps, so the tests go through the real level loader.
/// Column <see cref="OriginX"/> is world x = 0 and the bottom row is world y = -8, so four rows of '#'
/// put the ground's top at y = -4. '#' ground, 'W' wall (layer 8), '^' spikes (layer 11), 'P' Perfect,
/// 'F' finish, anything else empty.
/// </summary>
internal static class FixtureLevel
{
    public const int OriginX = 10;
    public const int Bottom = 8;

    private static readonly (char Ch, string Name, string Tag, int Layer, string Asset)[] Kinds =
    [
        ('#', "Ground", "Ground", 0, "Image/Platform/Default/platform"),
        ('W', "Wall", "Obstacle", 8, "Image/Platform/Default/platformBase"),
        ('^', "Spikes", "spike", 11, "Image/Level/spike-up"),
        ('P', "Perfect", "Perfect", 0, "Image/Platform/Default/platformPerfect"),
        ('F', "Finish", "Finish", 0, "Image/Platform/Default/platform"),
    ];

    /// <summary>A level <paramref name="length"/> columns long from x = -10: ground, the given rows of
    /// drawing above it (bottom row last, standing on the ground), a win zone and a stop mark.</summary>
    public static string Build(int length, string[] above, float winX, float? stopX, params FixtureZone[] zones)
    {
        var rows = new List<string>();
        foreach (var r in above) rows.Add(r.PadRight(length, '.'));
        for (int i = 0; i < 4; i++) rows.Add(new string('#', length));
        var all = new List<FixtureZone>(zones) { new("Win", "Win", winX, 0, 1, 20, Trigger: true) };
        if (stopX is { } s) all.Add(new FixtureZone("Stop", "Stop", s, -3, 1, 2));
        return Tmj(rows.ToArray(), all);
    }

    /// <summary>Rows above the ground with columns of <c>c</c> standing at world x, <c>h</c> cells high
    /// (from <c>from</c> cells above the ground); the result lists the top row first.</summary>
    public static string[] Above(int length, params (int x, int h, char c, int from)[] columns)
    {
        int height = 0;
        foreach (var col in columns) height = Math.Max(height, col.from + col.h);
        var grid = new char[height][];
        for (int r = 0; r < height; r++) grid[r] = new string('.', length).ToCharArray();
        foreach (var (x, h, c, from) in columns)
            for (int y = from; y < from + h; y++) grid[height - 1 - y][x + OriginX] = c;
        var rows = new string[height];
        for (int r = 0; r < height; r++) rows[r] = new string(grid[r]);
        return rows;
    }

    public static string Tmj(string[] rows, IReadOnlyList<FixtureZone> zones)
    {
        int h = rows.Length, w = rows[0].Length;
        var inv = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        sb.Append("{\"type\":\"map\",\"orientation\":\"orthogonal\",\"infinite\":false,");
        sb.Append(inv, $"\"width\":{w},\"height\":{h},\"tilewidth\":100,\"tileheight\":100,");
        sb.Append("\"tilesets\":[{\"firstgid\":1,\"name\":\"fixture\",\"tilewidth\":100,\"tileheight\":100,\"tiles\":[");
        for (int i = 0; i < Kinds.Length; i++)
        {
            if (i > 0) sb.Append(',');
            sb.Append(inv, $"{{\"id\":{i},\"properties\":[{{\"name\":\"asset\",\"type\":\"string\",\"value\":\"{Kinds[i].Asset}\"}}]}}");
        }
        sb.Append("]}],\"layers\":[");
        string offset = string.Create(inv, $"\"offsetx\":{-OriginX * 100},\"offsety\":{Bottom * 100}");
        bool first = true;
        for (int k = 0; k < Kinds.Length; k++)
        {
            var data = new List<int>();
            bool any = false;
            foreach (var row in rows)
                foreach (char c in row)
                {
                    bool on = c == Kinds[k].Ch;
                    any |= on;
                    data.Add(on ? k + 1 : 0);
                }
            if (!any) continue;
            if (!first) sb.Append(',');
            first = false;
            sb.Append(inv, $"{{\"type\":\"tilelayer\",\"name\":\"{Kinds[k].Name}\",\"width\":{w},\"height\":{h},{offset},");
            sb.Append(inv, $"\"properties\":[{{\"name\":\"tag\",\"type\":\"string\",\"value\":\"{Kinds[k].Tag}\"}},{{\"name\":\"layer\",\"type\":\"int\",\"value\":{Kinds[k].Layer}}},{{\"name\":\"friction\",\"type\":\"float\",\"value\":0}}],");
            sb.Append("\"data\":[").AppendJoin(',', data).Append("]}");
        }
        if (zones.Count > 0)
        {
            if (!first) sb.Append(',');
            sb.Append(inv, $"{{\"type\":\"objectgroup\",\"name\":\"Zones\",{offset},\"objects\":[");
            for (int i = 0; i < zones.Count; i++)
            {
                var z = zones[i];
                if (i > 0) sb.Append(',');
                // Template coordinates: the layer's offset moves them back to world units.
                float tx = z.X + OriginX - z.W / 2, ty = z.Y + Bottom + z.H / 2;
                float px = tx * 100, py = (h - ty) * 100;
                sb.Append(inv, $"{{\"id\":{i + 1},\"name\":\"{z.Name}\",\"x\":{px},\"y\":{py},\"width\":{z.W * 100},\"height\":{z.H * 100},");
                sb.Append(inv, $"\"properties\":[{{\"name\":\"tag\",\"type\":\"string\",\"value\":\"{z.Tag}\"}},{{\"name\":\"layer\",\"type\":\"int\",\"value\":{z.Layer}}},{{\"name\":\"trigger\",\"type\":\"bool\",\"value\":{(z.Trigger ? "true" : "false")}}}]}}");
            }
            sb.Append("]}");
        }
        sb.Append("]}");
        return sb.ToString();
    }
}
