namespace Tumbletales.Engine;

/// <summary>A ping: done once the host has answered. One that fails or times out simply never becomes done.</summary>
public sealed class PingHandle : IWait
{
    private volatile bool _answered;

    public PingHandle(string address) => Address = address;

    public string Address { get; }
    public bool IsDone => _answered;
    public void Answered() => _answered = true;
}
