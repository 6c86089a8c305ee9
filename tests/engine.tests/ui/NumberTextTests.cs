/*
 * Checks that NumberText joins a prefix and a formatted number into a label, and that it skips the
 * work, without allocating, while neither the number nor the label has changed.
 */
namespace Curbside.Engine.Tests.Ui;

public sealed class NumberTextTests
{
    [Theory]
    [InlineData("", null, 500, "500")]
    [InlineData("Score : ", null, 1000, "Score : 1000")]
    [InlineData("", "N0", 12500, "12,500")]
    [InlineData("", "N0", -3, "-3")]
    public void A_number_is_written_behind_its_prefix_in_the_invariant_format(string prefix, string? format, int value, string expected)
    {
        var label = new Text();
        new NumberText(prefix, format).Show(label, value);
        Assert.Equal(expected, label.Value);
    }

    [Fact]
    public void The_label_is_written_again_only_when_the_number_changes_or_someone_else_wrote_it()
    {
        var label = new Text();
        var number = new NumberText("Score : ");
        number.Show(label, 7);
        var first = label.Value;
        Assert.Equal(0, Allocations.Fewest(() =>
        {
            for (int i = 0; i < 100; i++) number.Show(label, 7);
        }));
        // The same string instance shows that the repeated calls built no equal copy.
        Assert.Same(first, label.Value);
        // The number stays 7 while another writer changes the label, so comparing numbers alone
        // would leave the wrong text up.
        label.Value = "";
        number.Show(label, 7);
        Assert.Equal("Score : 7", label.Value);
        number.Show(label, 8);
        Assert.Equal("Score : 8", label.Value);
    }
}
