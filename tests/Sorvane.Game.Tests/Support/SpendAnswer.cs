namespace Sorvane.Game.Tests.Support;

/// <summary>The answers a test can give to a confirmation before a payment.</summary>
public enum SpendAnswer
{
    Cancel,
    Esc,
    Confirm,
    DoubleClick,
}
