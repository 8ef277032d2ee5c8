namespace Slideway.Engine.UI;

/// <summary>What an input field accepts, and whether it shows it.</summary>
public enum ContentType
{
    /// <summary>Any printable character.</summary>
    Standard,
    /// <summary>Digits, with a leading minus.</summary>
    IntegerNumber,
    /// <summary>Digits, one decimal point, a leading minus.</summary>
    DecimalNumber,
    /// <summary>Letters and digits.</summary>
    Alphanumeric,
    /// <summary>Letters, digits, space, '-', '_' and '.': player and room names.</summary>
    Name,
    /// <summary>Letters, digits and the characters of an address.</summary>
    EmailAddress,
    /// <summary>Any printable character, shown as '*'.</summary>
    Password,
    /// <summary>Digits only, shown as '*'.</summary>
    Pin,
}
