namespace Tumbletales.PromoServer;

/// <summary>How the server misbehaves, chosen at start; <see cref="None"/> serves the sample data as it is.</summary>
public enum FaultMode
{
    None,
    /// <summary>Nothing listens on the port: every connection is refused.</summary>
    Refused,
    NotFound,
    ServerError,
    /// <summary>200 with an empty body.</summary>
    Empty,
    /// <summary>200 with random bytes.</summary>
    Garbage,
    /// <summary>A 100 MB body, streamed without a length.</summary>
    HugeBody,
    /// <summary>One byte every 200 ms.</summary>
    SlowDrip,
    /// <summary>The connection is taken and never answered.</summary>
    Hang,
    /// <summary>Info and list as usual; every picture is bytes that are no picture.</summary>
    BadImage,
    /// <summary>Every picture is a PNG header that claims 100,000 × 100,000 pixels.</summary>
    HugeImage,
    /// <summary>Info and list carry characters outside ASCII.</summary>
    NonAscii,
    /// <summary>The list has 1,000 fields.</summary>
    ManyFields,
    /// <summary>The list has fields too short to hold a value.</summary>
    ShortFields,
    /// <summary>Lines end in CR LF, and the list has line breaks inside its fields.</summary>
    CrLf,
    /// <summary>Every request is redirected to a file: address.</summary>
    RedirectFile,
    /// <summary>Every request is redirected to itself.</summary>
    RedirectLoop,
}
