using System.Text;

namespace Zendorra.Engine.Services;

/// <summary>Text fields of a form-encoded POST, sent in the order they were added.</summary>
public sealed class HttpForm
{
    private readonly List<KeyValuePair<string, string>> fields = [];

    public IReadOnlyList<KeyValuePair<string, string>> Fields => fields;

    /// <summary>Adds a field; returns the form so fields can be chained.</summary>
    public HttpForm AddField(string name, string value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        fields.Add(new(name, value ?? ""));
        return this;
    }

    /// <summary>The body: name=value pairs joined by '&amp;', each part percent-encoded as UTF-8.</summary>
    public string Encode()
    {
        var body = new StringBuilder();
        foreach (var (name, value) in fields)
        {
            if (body.Length > 0)
            {
                body.Append('&');
            }

            body.Append(Uri.EscapeDataString(name)).Append('=').Append(Uri.EscapeDataString(value));
        }

        return body.ToString();
    }
}
