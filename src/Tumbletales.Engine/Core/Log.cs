namespace Tumbletales.Engine;

/// <summary>The debug log. Quiet by default; warnings and errors always go to standard error.</summary>
public sealed class Log
{
    private readonly List<string> _recent = new();

    public bool Verbose { get; set; }
    public TextWriter Output { get; set; } = Console.Error;
    /// <summary>The last lines written, for tests and the automation interface.</summary>
    public IReadOnlyList<string> Recent => _recent;
    public int RecentCapacity { get; set; } = 200;

    public void Info(string text)
    {
        Remember(text);
        if (Verbose)
        {
            Output.WriteLine(text);
        }
    }

    public void Warn(string text)
    {
        Remember("warning: " + text);
        Output.WriteLine("warning: " + text);
    }

    public void Error(string text)
    {
        Remember("error: " + text);
        Output.WriteLine("error: " + text);
    }

    // Picture workers write here too.
    private void Remember(string text)
    {
        lock (_recent)
        {
            if (_recent.Count >= RecentCapacity)
            {
                _recent.RemoveAt(0);
            }

            _recent.Add(text);
        }
    }
}
