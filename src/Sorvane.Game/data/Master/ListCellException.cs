
namespace Sorvane.Game.Data;

/// <summary>A list cell that holds no integers or something else.</summary>
public sealed class ListCellException(string column, string message) : FormatException(message)
{
    public string Column { get; } = column;
}
