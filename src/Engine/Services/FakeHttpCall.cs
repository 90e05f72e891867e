namespace Zendorra.Engine.Services;

/// <summary>A request the fake HTTP client received: method, address and the form fields in order.</summary>
public sealed record FakeHttpCall(string Method, string Url, IReadOnlyList<KeyValuePair<string, string>> Fields)
{
    /// <summary>The value of the first field with the name, or null.</summary>
    public string? Field(string name)
    {
        foreach (var (key, value) in Fields)
        {
            if (key == name)
            {
                return value;
            }
        }

        return null;
    }
}
