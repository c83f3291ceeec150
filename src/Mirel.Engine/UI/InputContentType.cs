namespace Mirel.Engine.UI;

/// <summary>What an input field accepts as it is typed into.</summary>
public enum InputContentType : byte
{
    /// <summary>Any printable character.</summary>
    Standard,

    /// <summary>Digits, with an optional leading minus.</summary>
    IntegerNumber,

    /// <summary>ASCII letters and digits.</summary>
    Alphanumeric,

    /// <summary>Letters, single spaces and apostrophes between words; each word capitalised.</summary>
    Name,

    /// <summary>Any printable character, shown as dots.</summary>
    Password,
}
