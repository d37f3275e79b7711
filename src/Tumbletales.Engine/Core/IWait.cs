namespace Tumbletales.Engine;

/// <summary>Something a routine can wait for; polled once per frame on the main thread.</summary>
public interface IWait
{
    bool IsDone { get; }
}
