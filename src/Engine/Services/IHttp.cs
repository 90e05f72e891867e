namespace Zendorra.Engine.Services;

/// <summary>
/// The HTTP client. Requests start at once and run in the background; the game thread only polls them. Only http
/// and https addresses are fetched; anything else completes as an error without touching the network.
/// </summary>
public interface IHttp
{
    /// <summary>A plain GET; a PNG or JPEG reply is also decoded into <see cref="HttpRequest.Picture"/>.</summary>
    HttpRequest Get(string url);

    /// <summary>A form-encoded POST with the form's fields in their order.</summary>
    HttpRequest PostForm(string url, HttpForm form);
}
