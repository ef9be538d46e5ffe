namespace Tumblepaw.AssetGen;

public static class Effects
{
    public static void Build(PaintContext ctx) { }
}
