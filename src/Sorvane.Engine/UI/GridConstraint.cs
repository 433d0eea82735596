namespace Sorvane.Engine.UI;

/// <summary>Which count a grid holds fixed.</summary>
public enum GridConstraint
{
    /// <summary>Rows of <see cref="GridLayout.ConstraintCount"/> cells, filled left to right, then down.</summary>
    FixedColumnCount,

    /// <summary>Columns of <see cref="GridLayout.ConstraintCount"/> cells, filled top to bottom, then right.</summary>
    FixedRowCount,
}
