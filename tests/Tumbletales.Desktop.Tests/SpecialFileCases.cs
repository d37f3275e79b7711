using Tumbletales.Testing;

namespace Tumbletales.Desktop.Tests;

/// <summary>Every kind of special file by name, as the cases of a theory.</summary>
public static class SpecialFileCases
{
    public static TheoryData<string> Kinds => new(SpecialFiles.All.Select(k => k.ToString()));
}
