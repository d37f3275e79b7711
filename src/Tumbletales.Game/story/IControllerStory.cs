namespace Tumbletales.Game.Story;

/// <summary>The running story, as page scripts see it.</summary>
public interface IControllerStory
{
    /// <summary>Asks for the next page after <paramref name="time"/> seconds.</summary>
    void NextSequence(int time);

    /// <summary>Goes back one page at once.</summary>
    void PreviousSequence();
}
