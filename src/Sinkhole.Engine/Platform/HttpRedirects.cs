using System.Net;

namespace Sinkhole.Engine.Platform;

/// <summary>
/// Redirects followed by hand: the runtime's own following also takes a server's word for other schemes (an
/// ftp:// or file:// Location becomes an HTTP request to another port or host), so only http and https are taken.
/// </summary>
public static class HttpRedirects
{
    public const int MaxHops = 8;

    /// <summary>Where a redirect leads and with which method; null when the answer is not one to follow.</summary>
    public static (Uri Target, HttpMethod Method)? Next(HttpResponseMessage response, HttpMethod method)
    {
        var status = (int)response.StatusCode;
        if (status is not (301 or 302 or 303 or 307 or 308) || response.Headers.Location is not { } location) return null;
        var request = response.RequestMessage?.RequestUri;
        if (!location.IsAbsoluteUri && request is null) return null;
        var target = location.IsAbsoluteUri ? location : new Uri(request!, location);
        if (target.Scheme != Uri.UriSchemeHttp && target.Scheme != Uri.UriSchemeHttps) return null;
        // As browsers do: a 303, and a 301 or 302 after a POST, continue as a GET; 307 and 308 keep the method.
        var next = status == (int)HttpStatusCode.SeeOther || (status is 301 or 302 && method == HttpMethod.Post) ? HttpMethod.Get : method;
        return (target, next);
    }
}
