namespace Sorvane.Desktop.Tests;

/// <summary>
/// The classes that share something of the whole machine run one at a time, after the others. Each says what
/// it shares where it joins.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWide
{
    public const string Name = "process-wide";
}
