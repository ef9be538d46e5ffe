namespace Tumblepaw.AssetGen;

public static class LevelPieces
{
    public static void Build(PaintContext ctx) { }
}
