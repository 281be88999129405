namespace Zorvana.Engine.UI;

public enum InputContentType
{
    /// <summary>Any printable characters.</summary>
    Standard,

    /// <summary>Any printable characters, shown as asterisks.</summary>
    Password,

    /// <summary>Digits, with an optional leading minus sign.</summary>
    IntegerNumber,
}
