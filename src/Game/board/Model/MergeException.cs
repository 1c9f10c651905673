/// <summary>The board model refused an operation; nothing on the board was changed.</summary>
public sealed class MergeException : Exception
{
    public MergeException(string message)
        : base(message) { }

    public MergeException(string format, params object?[] args)
        : base(string.Format(System.Globalization.CultureInfo.InvariantCulture, format, args)) { }
}
