/*
 * Checks that ComposeTable.Plan offers its Empty value only while the variable is unset, and that
 * SkipForWindow leaves the environment .NET reads, and so passes to child processes, as it was.
 */
using Tumbletales.Desktop.Platform;

namespace Tumbletales.Desktop.Tests;

public class ComposeTableTests
{
    [Fact]
    public void The_window_opens_with_an_empty_compose_table_unless_the_user_chose_one()
    {
        Assert.Equal(ComposeTable.Empty, ComposeTable.Plan(_ => null));
        Assert.Null(ComposeTable.Plan(n => n == ComposeTable.Variable ? "/home/me/.XCompose" : null));
        // Set but empty still counts as the user's choice, so Plan returns null here too.
        Assert.Null(ComposeTable.Plan(n => n == ComposeTable.Variable ? "" : null));
    }

    [Fact]
    public void Programs_the_game_starts_never_inherit_the_empty_table()
    {
        var before = Environment.GetEnvironmentVariable(ComposeTable.Variable);
        ComposeTable.SkipForWindow();
        Assert.Equal(before, Environment.GetEnvironmentVariable(ComposeTable.Variable));
        var child = new System.Diagnostics.ProcessStartInfo("env");
        Assert.Equal(before, child.Environment.TryGetValue(ComposeTable.Variable, out var value) ? value : null);
    }
}
