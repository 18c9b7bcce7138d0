namespace TargetKick.Platform;

/// <summary>How a web request ended; only <see cref="Success"/> counts as an answer.</summary>
public enum WebResult
{
    InProgress,
    Success,
    /// <summary>No answer: refused, unreachable, timed out, cut off, or an address that is not http(s).</summary>
    ConnectionError,
    /// <summary>The server answered with an error status (400 and up), or with a redirect that is not followed (past five hops).</summary>
    ProtocolError,
    /// <summary>An answer came but could not be used: too large, text in a character set the runtime lacks, or a picture that does not decode.</summary>
    DataProcessingError,
}
