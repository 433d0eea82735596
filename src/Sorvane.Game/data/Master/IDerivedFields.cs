
namespace Sorvane.Game.Data;

/// <summary>A record that derives fields from its columns once its table has loaded.</summary>
public interface IDerivedFields
{
    void DataInit();
}
