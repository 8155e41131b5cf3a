namespace Logic;

/// <summary>
/// A save (or another model asset) that cannot be read: not JSON, a required key missing, a value of the
/// wrong kind, or a reference to something that does not exist. <see cref="key"/> names the place.
/// </summary>
public sealed class SaveFormatException : FormatException
{
    /// <summary>The path of the offending value ("monsters/2/position"), or "" when the text is not JSON at all.</summary>
    public string key { get; }

    public SaveFormatException(string key, string problem, Exception? inner = null)
        : base(key.Length == 0 ? problem : "\"" + key + "\" " + problem, inner)
        => this.key = key;
}
