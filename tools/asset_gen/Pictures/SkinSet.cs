namespace Tumblepaw.AssetGen;

public static class SkinSet
{
    public static void Build(PaintContext ctx) { }
}
