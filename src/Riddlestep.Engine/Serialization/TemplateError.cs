namespace Riddlestep.Engine.Serialization;

/// <summary>A problem found in a template file, naming the file, the object path and the field.</summary>
public sealed record TemplateError(string File, string ObjectPath, string Field, string Message)
{
    public override string ToString()
    {
        var where = ObjectPath.Length == 0 ? File : $"{File}: {ObjectPath}";
        return Field.Length == 0 ? $"{where}: {Message}" : $"{where}: {Field}: {Message}";
    }
}

/// <summary>Thrown when a template cannot be used at all (unreadable file, malformed text).</summary>
public sealed class TemplateException : Exception
{
    public TemplateException(IReadOnlyList<TemplateError> errors)
        : base(string.Join(Environment.NewLine, errors)) => Errors = errors;

    public IReadOnlyList<TemplateError> Errors { get; }
}
