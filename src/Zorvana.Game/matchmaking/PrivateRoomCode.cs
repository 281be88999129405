using System.Security.Cryptography;

namespace Zorvana.Game.Matchmaking;

/// <summary>
/// The name of a private room: eight decimal digits. The code is the room's only key, so its digits
/// come from the cryptographic random source, never from the game's seeded one.
/// </summary>
public static class PrivateRoomCode
{
    public const int Length = 8;

    public static string Draw() => string.Create(Length, 0, static (digits, _) =>
    {
        for (var i = 0; i < digits.Length; i++)
            digits[i] = (char)('0' + RandomNumberGenerator.GetInt32(10));
    });
}
