namespace Tumblepaw.Game.Flow.Vocabulary;

/// <summary>Tag strings scene objects carry; comparisons are exact and case-sensitive.</summary>
public static class _TagManager
{
    public const string ground = "Ground";
    public const string obstacle = "Obstacle";
    public const string perfect = "Perfect";
    public const string win = "Win";
    public const string stop = "Stop";
    public const string finish = "Finish";
    public const string rock = "Rock";
    public const string eagle = "Eagle";
    public const string box = "Box";
    public const string underGround = "UnderGround";
    public const string spike = "spike";
    public const string spikeDown = "spikeDown";

    /// <summary>The level root's tag.</summary>
    public const string map = "Map";

    /// <summary>Choices offered for tag fields when authoring tuning records; not read at run time.</summary>
    public static readonly IReadOnlyList<(string label, string value)> AllTag = new (string, string)[]
    {
        ("Ground", "Ground"), ("Obstacle", "Obstacle"), ("Perfect", "Perfect"), ("Win", "Win"), ("Stop", "Stop"),
        ("Finish", "Finish"), ("Rock", "Rock"), ("Eagle", "Eagle"), ("None", "None"),
    };
}
