namespace Tumbletales.Engine;

/// <summary>A running story as outside tools see it: which page is shown out of how many.</summary>
public interface IStoryProgress
{
    int Page { get; }
    int PageCount { get; }
}
