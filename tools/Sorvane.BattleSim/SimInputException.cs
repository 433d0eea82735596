namespace Sorvane.BattleSim;

/// <summary>The options ask for something the tables or the save do not have; the tool refuses with the message.</summary>
public sealed class SimInputException(string message) : Exception(message);
