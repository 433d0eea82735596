using Sorvane.Engine;

namespace Sorvane.Game.Data;

/// <summary>An ordered list of master records read from one comma-separated table.</summary>
public abstract class MasterTableBase<T>
    where T : MasterBase, new()
{
    protected List<T> masters = [];

    private string fileName = typeof(T).Name;

    /// <summary>The records in file order.</summary>
    public IReadOnlyList<T> All => masters;

    /// <summary>Replaces the records with those of the table resource at <paramref name="filePath"/>.</summary>
    public void Load(string filePath)
    {
        var runtime = Runtime.Current;
        var text = runtime.Resources.LoadText(filePath)
            ?? throw new ContentFaultException(filePath, 0, null, "the table is missing");
        masters = TableParser.Parse<T>(text, filePath, line => runtime.Log.Warn(string.Format("can't load: {0}", line)));
        fileName = filePath;
    }

    /// <summary>Runs the derivation step of every record (no-op for records without one).</summary>
    public void DataInitAll()
    {
        foreach (var record in masters)
        {
            if (record is IDerivedFields derived)
            {
                try
                {
                    derived.DataInit();
                }
                catch (ListCellException e)
                {
                    throw new ContentFaultException(fileName, record.sourceLine, e.Column, e.Message);
                }
            }
        }
    }

}
