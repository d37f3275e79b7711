namespace Tumbletales.Playthrough.Tests;

public class SpokenPromptTests
{
    /// <summary>Every scene of the build order that is a story, so a new story is held to it without a new row.</summary>
    public static TheoryData<string> Stories => new(GameFixture.Loader.BuildOrder.Where(s => s.StartsWith("Story", StringComparison.Ordinal)));

    [Theory]
    [MemberData(nameof(Stories))]
    public void Every_page_speaks_a_prompt_of_its_own(string scene)
    {
        var fx = new GameFixture(scene);
        var story = fx.Host.FindObjectOfType<Tumbletales.Game.Story.ControllerStory>()!;
        var prompts = story.sequences
            .Select(page => (page.Name, Sound: page.GetComponent<Tumbletales.Game.Behaviours.PlayAudio>()?.sounds.FirstOrDefault()?.Path))
            .ToList();
        Assert.All(prompts, p => Assert.True(p.Sound != null, $"{p.Name} says nothing"));
        // One clip on two pages tells the child to do the first page's task on the second.
        var shared = prompts.GroupBy(p => p.Sound).Where(g => g.Count() > 1).Select(g => string.Join(", ", g.Select(p => p.Name)) + ": " + g.Key);
        Assert.Empty(shared);
    }
}
