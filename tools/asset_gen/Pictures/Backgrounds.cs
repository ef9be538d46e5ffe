namespace Tumblepaw.AssetGen;

public static class Backgrounds
{
    public static void Build(PaintContext ctx) { }
}
