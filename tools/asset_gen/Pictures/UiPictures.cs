namespace Tumblepaw.AssetGen;

public static class UiPictures
{
    public static void Build(PaintContext ctx) { }
}
