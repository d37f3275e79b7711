namespace Tumbletales.Playthrough.Tests;

/// <summary>How a page is finished, once with the pointer and once with keys; each a forgiving <see cref="PagePlay"/> script.</summary>
public sealed record PageSolution(Action<PagePlay> Pointer, Action<PagePlay> Keys)
{
    public static PageSolution Nothing { get; } = new(_ => { }, _ => { });

    /// <summary>Touched one after the other: taps with the pointer, Enter with the keys.</summary>
    public static PageSolution Touch(params string[] paths)
        => new(p => { foreach (var path in paths) { p.Tap(path); } }, p => { foreach (var path in paths) { p.Enter(path); } });

    /// <summary>Each thing carried onto its place: a drag with the pointer, a pick-up, glide and drop with the keys.</summary>
    public static PageSolution Put(params (string Thing, string Place)[] moves)
        => new(p => { foreach (var (thing, place) in moves) { p.Drag(thing, place); } },
               p => { foreach (var (thing, place) in moves) { p.Carry(thing, place); } });

    public PageSolution Then(PageSolution next)
        => new(p => { Pointer(p); next.Pointer(p); }, p => { Keys(p); next.Keys(p); });

    public PageSolution Then(Action<PagePlay> both) => Then(new PageSolution(both, both));
}
