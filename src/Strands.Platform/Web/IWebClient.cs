namespace Strands.Platform;

/// <summary>Plain GET requests to the outside services; a failure of any kind is a reply, never an exception.</summary>
public interface IWebClient
{
    /// <summary>GETs <paramref name="address"/> (http or https). The body is read up to a size limit and within a time limit.</summary>
    Task<WebReply> GetAsync(string address, CancellationToken cancel = default);
}
