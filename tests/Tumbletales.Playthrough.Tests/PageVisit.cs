namespace Tumbletales.Playthrough.Tests;

/// <summary>One page visit of an exploration: the page, and why it could not be finished (null when it was).</summary>
public sealed record PageVisit(int Page, string? Failure, IReadOnlyList<string> Moves, bool SecondGo = false);
