/*
 * Checks that DataFolder.Describe ends its text with the folder and its source.
 */
using Xunit;

namespace Tumblepaw.App.Tests;

public class DataFolderTests
{
    [Theory]
    [InlineData("/tmp/given", null, "'/tmp/given' (from --data-dir)")]
    [InlineData("/tmp/given", "/tmp/env", "'/tmp/given' (from --data-dir)")]
    [InlineData(null, "/tmp/env", "'/tmp/env' (from TUMBLEPAW_DATA_DIR)")]
    [InlineData(null, null, "(the default)")]
    [InlineData(null, "  ", "(the default)")]
    public void The_message_names_the_folder_and_where_it_came_from(string? option, string? env, string expected)
    {
        // The option wins over the variable, and a blank variable counts as unset. EndsWith leaves
        // the text before the ending unchecked.
        string text = DataFolder.Describe(option, name => name == "TUMBLEPAW_DATA_DIR" ? env : name == "HOME" ? "/home/player" : null);
        Assert.EndsWith(expected, text);
    }
}
