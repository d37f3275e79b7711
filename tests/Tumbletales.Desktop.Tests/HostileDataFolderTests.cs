using Tumbletales.Engine;
using Tumbletales.Testing;

namespace Tumbletales.Desktop.Tests;

/// <summary>Names in the data folder that the game did not write: the start goes on, with one warning each.</summary>
public sealed class HostileDataFolderTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("tt-hostile-data-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    [Theory]
    [MemberData(nameof(SpecialFileCases.Kinds), MemberType = typeof(SpecialFileCases))]
    public async Task A_special_file_as_the_sound_or_scan_setting_starts_the_game_at_once_with_sound_on_and_no_scanning(string kind)
    {
        foreach (var name in new[] { SoundPreference.FileName, ScanSetting.FileName })
        {
            SpecialFiles.Plant(Path.Combine(_data, name), Enum.Parse<SpecialFiles.Kind>(kind));
        }
        // A start that blocks fails here with a time-out instead of hanging the run.
        var session = await Task.Run(() => GameSetup.Create(new Cli.GameOptions { Headless = true, Scene = "MainMenu", DataDir = _data }, new SilentAudioOutput(), TextWriter.Null))
            .WaitAsync(TimeSpan.FromSeconds(20));
        var host = session!.Host;
        Assert.False(host.SoundMuted);
        Assert.Equal(0, host.Input.Access.ScanSeconds);
        var warnings = host.Log.Recent.Where(l => l.StartsWith("warning:", StringComparison.Ordinal)).ToList();
        // The game writes no links here, so even a dangling one is reported: one warning per file.
        Assert.Equal(2, warnings.Count(w => w.Contains(SoundPreference.FileName) || w.Contains(ScanSetting.FileName)));
    }

    [Fact]
    public void The_settings_replace_a_planted_link_instead_of_writing_through_it()
    {
        var outside = Path.Combine(_data, "outside.txt");
        File.WriteAllText(outside, "precious");
        File.CreateSymbolicLink(Path.Combine(_data, SettingsFile.FileName), outside);
        Assert.Null(SettingsFile.Save(_data, new PlayerSettings { Music = false }));
        Assert.Equal("precious", File.ReadAllText(outside));
        Assert.False(SettingsFile.Load(_data, new Log { Output = TextWriter.Null })!.Music);
        Assert.Single(Directory.GetFiles(_data), f => f.EndsWith(SettingsFile.FileName, StringComparison.Ordinal));
    }
}
