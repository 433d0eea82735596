namespace Sorvane.Protocol.Store;

/// <summary>One CP pack sold by the store: its product ID, the CP it grants and its price in yen.</summary>
public sealed record CpPack(string productName, int amount, int priceYen);
