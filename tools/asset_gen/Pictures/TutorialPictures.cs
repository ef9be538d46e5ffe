namespace Tumblepaw.AssetGen;

public static class TutorialPictures
{
    public static void Build(PaintContext ctx) { }
}
