using System.Text;

namespace Assets.game.logic.server;

public static class MD5
{
    /// <summary>The MD5 digest of the UTF-8 bytes of <paramref name="input"/>, as 32 lowercase hexadecimal digits.</summary>
    public static string Calculate(string input)
    {
        ArgumentNullException.ThrowIfNull(input);
        return Convert.ToHexStringLower(System.Security.Cryptography.MD5.HashData(Encoding.UTF8.GetBytes(input)));
    }
}
