/*
 * Feeds a LostWindowWatch one letter per Sample call and compares the string of answers, so a row
 * checks on which frame a loss is told as well as how often.
 */
using Xunit;

namespace Tumblepaw.Engine.Raylib.Tests;

public class LostWindowWatchTests
{
    [Theory]
    [InlineData("never focused", "uuuu", "----")]
    [InlineData("focus comes and goes", "uffuf", "---L-")]
    [InlineData("focus goes twice", "fufu", "-L-L")]
    [InlineData("minimised, whether focused or not", "ffm", "--L")]
    [InlineData("minimised without focus ever", "uum", "--L")]
    [InlineData("staying minimised is one loss", "fmmmf", "-L---")]
    public void Each_loss_of_the_window_is_told_once(string because, string frames, string expected)
    {
        // 'f' focused, 'u' shown without focus, 'm' minimised (and unfocused); the result: 'L' lost, '-' nothing.
        var watch = new LostWindowWatch();
        // One watch takes the whole string, because its answer depends on earlier samples: in
        // "fmmmf" the first 'm' gives 'L' and the two after it give '-'.
        var got = "";
        foreach (char f in frames) got += watch.Sample(f == 'f', f == 'm') ? "L" : "-";
        Assert.True(expected == got, $"{because}: {got}");
    }
}
