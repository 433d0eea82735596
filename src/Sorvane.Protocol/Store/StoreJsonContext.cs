using System.Text.Json.Serialization;

namespace Sorvane.Protocol.Store;

[JsonSerializable(typeof(List<StoreProductReply>))]
[JsonSerializable(typeof(PurchaseReply))]
[JsonSerializable(typeof(List<PurchaseReply>))]
[JsonSerializable(typeof(ReceiptPayload))]
public sealed partial class StoreJsonContext : JsonSerializerContext;
