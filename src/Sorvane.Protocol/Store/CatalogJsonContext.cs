using System.Text.Json;
using System.Text.Json.Serialization;

namespace Sorvane.Protocol.Store;

[JsonSourceGenerationOptions(ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true)]
[JsonSerializable(typeof(CpPackCatalog.CatalogFile))]
internal sealed partial class CatalogJsonContext : JsonSerializerContext;
