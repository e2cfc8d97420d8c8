/*
 * Carries a content failure both as one readable message and as separate file, field and problem
 * parts, which FieldReader fills in when a check fails.
 */
namespace Brindlemoor.App;

/// <summary>A definition file that cannot be used: names the file and the field.</summary>
public sealed class ContentError : Exception
{
    /// <summary>
    /// Gives, for example, "data/developer.json: debugTools: is not true or false".
    /// </summary>
    public ContentError(string file, string field, string problem)
        : base($"{file}: {field}: {problem}")
    {
        File = file;
        Field = field;
        Problem = problem;
    }

    public ContentError()
    {
        File = Field = Problem = string.Empty;
    }

    /// <summary>
    /// The message is not split, so the three parts stay empty.
    /// </summary>
    public ContentError(string message)
        : base(message)
    {
        File = Field = Problem = string.Empty;
    }

    public ContentError(string message, Exception innerException)
        : base(message, innerException)
    {
        File = Field = Problem = string.Empty;
    }

    public string File { get; }

    public string Field { get; }

    public string Problem { get; }
}
