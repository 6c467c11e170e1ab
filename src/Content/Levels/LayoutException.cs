namespace RideQuarter.Content.Levels;

/// <summary>A layout file that cannot be used, naming the file and the field at fault.</summary>
public sealed class LayoutException : Exception
{
    public LayoutException(string file, string field, string problem, Exception? inner = null)
        : base($"{file}: {(field.Length > 0 ? field + ": " : "")}{problem}", inner)
    {
        File = file;
        Field = field;
        Problem = problem;
    }

    public string File { get; }
    /// <summary>The path of the field in the file, such as "roads[2].to"; empty when the whole file is at fault.</summary>
    public string Field { get; }
    public string Problem { get; }
}
