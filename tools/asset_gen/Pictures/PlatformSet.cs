namespace Tumblepaw.AssetGen;

public static class PlatformSet
{
    public static void Build(PaintContext ctx) { }
}
