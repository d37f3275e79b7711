using Tumbletales.Desktop.Cli;
using Tumbletales.Desktop.Platform;

namespace Tumbletales.Desktop.Tests;

public class CommandLineTests
{
    private static (int Code, GameOptions? Options, string? Checked) Run(string[] args, Dictionary<string, string>? env = null)
    {
        GameOptions? seen = null;
        string? checkedDir = "(not run)";
        var root = GameCommandLine.Build(o => { seen = o; return 0; }, d => { checkedDir = d; return 2; }, _ => 0,
            name => env != null && env.TryGetValue(name, out var v) ? v : null);
        var code = root.Parse(args).Invoke(new System.CommandLine.InvocationConfiguration { Output = TextWriter.Null, Error = TextWriter.Null });
        return (code, seen, checkedDir);
    }

    [Fact]
    public void Options_reach_the_game()
    {
        var (code, o, _) = Run(new[] { "--scene", "Playground", "--headless", "--frames", "5", "--mute", "--verbose",
            "--windowed", "800x600", "--data-dir", "/tmp/d", "--promo-host", "promo.example:8080", "--content", "c" });

        Assert.Equal(0, code);
        Assert.Equal("Playground", o!.Scene);
        Assert.True(o.Headless && o.Mute && o.Verbose);
        Assert.Equal(5, o.Frames);
        Assert.Equal((800, 600), (o.Width, o.Height));
        Assert.Equal("/tmp/d", o.DataDir);
        Assert.Equal("promo.example:8080", o.PromoHost);
        Assert.Equal("c", o.ContentDir);
    }

    [Fact]
    public void Defaults_are_a_1280_by_720_window_and_the_promotion_host_from_the_environment()
    {
        var (_, o, _) = Run(Array.Empty<string>(), new() { [GameCommandLine.PromoHostVariable] = "env.example" });
        Assert.Equal((1280, 720), (o!.Width, o.Height));
        Assert.Equal("env.example", o.PromoHost);
        Assert.Null(o.Scene);

        var (_, flag, _) = Run(new[] { "--promo-host", "flag.example" }, new() { [GameCommandLine.PromoHostVariable] = "env.example" });
        Assert.Equal("flag.example", flag!.PromoHost);
    }

    [Theory]
    [InlineData("--windowed", "big")]
    [InlineData("--windowed", "10x10")]
    [InlineData("--frames", "0")]
    [InlineData("--no-such-option", "x")]
    public void Bad_options_are_refused_before_the_game_starts(string option, string value)
    {
        var (code, o, _) = Run(new[] { option, value });
        Assert.NotEqual(0, code);
        Assert.Null(o);
    }

    [Fact]
    public void Check_takes_its_own_content_folder()
    {
        var (code, o, dir) = Run(new[] { "check", "--content", "somewhere" });
        Assert.Equal(2, code);
        Assert.Null(o);
        Assert.Equal("somewhere", dir);
    }

    [Fact]
    public void User_folders_follow_the_xdg_variables_and_ignore_relative_ones()
    {
        Assert.Equal("/x/data/tumbletales", UserFolders.Data(n => n switch { "XDG_DATA_HOME" => "/x/data", "HOME" => "/home/k", _ => null }));
        Assert.Equal("/home/k/.local/share/tumbletales", UserFolders.Data(n => n switch { "XDG_DATA_HOME" => "rel", "HOME" => "/home/k", _ => null }));
        Assert.Equal("/home/k/.cache/tumbletales", UserFolders.Cache(n => n == "HOME" ? "/home/k" : null));
    }
}
