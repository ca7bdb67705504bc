namespace Strands.Platform;

/// <summary>
/// How one request ended: <see cref="Success"/> with the body as text, or the error text that says
/// why not. <see cref="Status"/> is the HTTP status when one came (0 otherwise); <see cref="RetryAfter"/>
/// is what the server asked us to wait, when it said.
/// </summary>
public sealed record WebReply(bool Success, string? Error, string Body, int Status = 0, TimeSpan? RetryAfter = null)
{
    public static WebReply Ok(string body, int status = 200) => new(true, null, body, status);
    public static WebReply Failed(string error, int status = 0, TimeSpan? retryAfter = null) => new(false, error, "", status, retryAfter);
}
