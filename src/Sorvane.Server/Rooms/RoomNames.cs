using System.Security.Cryptography;

namespace Sorvane.Server.Rooms;

/// <summary>Names the service gives new rooms: random, so that a name says nothing about its creator.</summary>
internal static class RoomNames
{
    private const string Alphabet = "0123456789abcdefghijklmnopqrstuvwxyz";

    public static string New() => "room-" + RandomNumberGenerator.GetString(Alphabet, 10);
}
